using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>The metrics provider's settings; the key is a credential, empty in the repository.</summary>
public sealed class AppMetricaSettings : IServiceSettings<AnalyticsService>
{
    private string _apiKey = "";
    private TrackingMode _adRevenueTrackingMode;

    public string ApiKey => _apiKey;

    public TrackingMode AdRevenueTrackingMode
    {
        get => _adRevenueTrackingMode;
        set => _adRevenueTrackingMode = value;
    }
}
