using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.Common;

/// <summary>
/// An ad back-end. The ad service owns one and reaches it only through this contract; a back-end
/// class must be creatable without arguments and carries its reference id.
/// </summary>
public interface IAdvertisementBehaviour : IAdvertisementObsoleteBehaviour, IServiceReadmeProperties, IServiceAdsReadmeProperties
{
    /// <summary>Every registered callback is called each time a placement's loaded state changes.</summary>
    event LoadedChange OnLoadedChange;

    /// <summary>A documentation link, shown only in the service description.</summary>
    string? Link { get; }

    event Action<AdsRevenueData> OnRevenue;

    /// <summary>Appends one exception per item the back-end misses in the ad service's entry.</summary>
    bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception> exceptions);

    void Inject(ServicesManager servicesManager, ServiceSettings serviceSettings);

    Task<bool> Initialize();

    /// <summary>Loads, shows and completes when the show has ended; cooldowns are the ad service's concern.</summary>
    Task<Callback<AdsData>> Request(AdPlacement placement);

    Task<Callback<AdsData>> Cancel(AdPlacement placement);

    void SetPermissionState(string key, bool isAgreement);

    void PreloadPlacements(IEnumerable<AdPlacement> preloadPlacements);

    /// <summary>Starts loading in the background; readiness comes through <see cref="OnLoadedChange"/>.</summary>
    void PreloadPlacement(AdPlacement placement);
}
