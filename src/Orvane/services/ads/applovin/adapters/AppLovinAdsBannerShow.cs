using Orvane.Engine.Platform.Ads;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>
/// Banners report only clicks through the SDK. Once the banner is up the adapter raises its own
/// shown and then dismissed events, so the show counts as shown at once and the reward stage ends
/// with the always-rewarded reward; the banner stays on screen.
/// </summary>
public sealed class AppLovinAdsBannerShow() : AppLovinAdsChannelShow(static sdk => sdk.Banner)
{
    private event Action<string, AdSdkInfo>? _onAdShown;
#pragma warning disable CS0067 // An own event of the adapter that nothing raises: the format has no such callback.
    private event Action<string, AdSdkError, AdSdkInfo>? _onAdFailedToShow;
#pragma warning restore CS0067
    private event Action<string, AdSdkInfo>? _onAdDismissed;

    public override event Action<string, AdSdkInfo> OnAdShown
    {
        add => _onAdShown += value;
        remove => _onAdShown -= value;
    }

    public override event Action<string, AdSdkError, AdSdkInfo> OnAdFailedToShow
    {
        add => _onAdFailedToShow += value;
        remove => _onAdFailedToShow -= value;
    }

    public override event Action<string, AdSdkInfo> OnAdDismissed
    {
        add => _onAdDismissed += value;
        remove => _onAdDismissed -= value;
    }

#pragma warning disable CS0067 // An own event of the adapter that nothing raises: the format has no such callback.
    public override event Action<string, AdSdkReward, AdSdkInfo>? OnRewarded;
#pragma warning restore CS0067

    public override bool IsAlwaysRewarded => true;

    public override void Show(string adUnitId, string placementId, string customData)
    {
        var sdk = AdMediationSdk.Current;
        if (!string.IsNullOrEmpty(placementId))
            sdk.SetBannerPlacement(adUnitId, placementId);
        sdk.ShowBanner(adUnitId);
        var info = new AdSdkInfo(adUnitId, AdSdkFormat.Banner);
        _onAdShown?.Invoke(adUnitId, info);
        _onAdDismissed?.Invoke(adUnitId, info);
    }
}
