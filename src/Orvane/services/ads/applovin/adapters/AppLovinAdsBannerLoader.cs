using Orvane.Services.Advertisements.AppLovin.Settings;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>Banners are made anew on every load: never "loaded", and the one-argument load does nothing.</summary>
public sealed class AppLovinAdsBannerLoader() : AppLovinAdsChannelLoader(static sdk => sdk.Banner)
{
    public const float BannerWidth = 250f;

    public override bool IsLoaded(string adUnitId) => false;

    public override void LoadAd(string adUnitId)
    {
    }

    public void LoadAd(string adUnitId, IAppLovinBannerSettings bannerSettings)
    {
        var sdk = Engine.Platform.Ads.AdMediationSdk.Current;
        sdk.CreateBanner(adUnitId, bannerSettings.Position);
        sdk.SetBannerWidth(adUnitId, BannerWidth);
    }
}
