namespace Orvane.Services.Advertisements.AppLovin.Settings;

/// <summary>
/// The unit serving a group of placements, with its preload limits and banner layout. Compared by
/// identity: it is the key of its requests in the controller stack. Its text form is the unit's id.
/// </summary>
public sealed class AppLovinAdsUnitSettings
{
    public AppLovinAdsUnit? unit;
    public float prelodMaxTime = 30f;
    public float preloadRequestMaxTime = 10f;
    public AppLovinBannerSettings bannerSettings = new();

    public string Id => unit?.Id ?? "";

    public string PlacementId => unit?.PlacementId ?? "";

    public AppLovinAdsType Type => unit?.Type ?? 0;

    public float PreloadMaxTime => prelodMaxTime;

    public float PreloadRequestMaxTime => preloadRequestMaxTime;

    public IAppLovinBannerSettings BannerSettings => bannerSettings;

    public override string ToString() => unit?.Id ?? "";
}
