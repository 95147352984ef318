using Orvane.Services.Advertisements.Common;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>The metrics provider's back-end; its library is not part of the game, so it always declines.</summary>
public sealed class AppMetricaAnalyticsBehaviour : SilentAnalyticsBehaviour
{
    public const string NotImportedMessage = "AppMetrica package not imported";

    private AppMetricaSettings? _settings;

    /// <summary>Whether the start found manual revenue tracking and an ad service to listen to.</summary>
    public bool ListensToRevenue { get; private set; }

    public override Task Initialize(ServicesManager servicesManager)
    {
        if (_settings is { AdRevenueTrackingMode: TrackingMode.Manual } && servicesManager?.GetService<AdvertisementManager>() is { } ads)
        {
            ads.OnRevenue += OnRevenue;
            ListensToRevenue = true;
        }
        return Task.CompletedTask;
    }

    public override bool InjectSettings(ServiceSettings serviceSettings)
    {
        _settings = SettingsIfEnough<AppMetricaSettings>(serviceSettings);
        return false;
    }

    /// <summary>Keeps settings given directly (the provider's own set-up path).</summary>
    internal void UseSettings(AppMetricaSettings settings) => _settings = settings;

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions)
    {
        Fresh(ref exceptions).Add(new InvalidOperationException(NotImportedMessage));
        return false;
    }

    // The provider would report the revenue; without its library there is nothing to report to.
    private static void OnRevenue(AdsRevenueData revenue)
    {
    }
}
