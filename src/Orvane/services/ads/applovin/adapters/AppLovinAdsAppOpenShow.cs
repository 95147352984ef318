using Orvane.Engine.Platform.Ads;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>App-open ads take the unit only, and never report a reward of their own.</summary>
public sealed class AppLovinAdsAppOpenShow() : AppLovinAdsChannelShow(static sdk => sdk.AppOpen)
{
#pragma warning disable CS0067 // An own event of the adapter that nothing raises: the format has no such callback.
    public override event Action<string, AdSdkReward, AdSdkInfo>? OnRewarded;
#pragma warning restore CS0067

    public override bool IsAlwaysRewarded => true;

    public override void Show(string adUnitId, string placementId, string customData) => Channel.ShowAd(adUnitId);
}
