namespace Orvane.Services.Core;

/// <summary>The stored answer to the user agreement.</summary>
public sealed class LicenseData : ILicenseData
{
    public bool IsAgreed { get; set; }
}
