using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>
/// The two DevToDev back-ends' keys: credentials, empty in the repository and never logged. A
/// secret key has no safe place in a client build; the back-ends that read it never send anything.
/// </summary>
public sealed class DevToDevSettings : IServiceSettings<AnalyticsService>
{
    private string _appKey = "";
    private string _secretKey = "";

    public string AppKey
    {
        get => _appKey;
        set => _appKey = value ?? "";
    }

    public string SecretKey
    {
        get => _secretKey;
        set => _secretKey = value ?? "";
    }
}
