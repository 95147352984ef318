/*
 * Shapes the agreement answer that LicenseService keeps in preferences through LicenseData.
 */
namespace Orvane.Services.Core;

public interface ILicenseData
{
    bool IsAgreed { get; set; }
}
