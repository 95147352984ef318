/*
 * Shows rewarded ads and forwards the SDK's reward callback, which is the source of the reward
 * because this format is not always rewarded.
 */
using Orvane.Engine.Platform.Ads;

namespace Orvane.Services.Advertisements.AppLovin;

public sealed class AppLovinAdsRewardedShow() : AppLovinAdsChannelShow(static sdk => sdk.Rewarded)
{
    public override event Action<string, AdSdkReward, AdSdkInfo> OnRewarded
    {
        add => Channel.OnAdReceivedRewardEvent += value;
        remove => Channel.OnAdReceivedRewardEvent -= value;
    }

    public override bool IsAlwaysRewarded => false;

    /// <summary>
    /// An empty placement or custom data reaches the SDK as null.
    /// </summary>
    public override void Show(string adUnitId, string placementId, string customData) =>
        Channel.ShowAd(adUnitId, NoneWhenEmpty(placementId), NoneWhenEmpty(customData));
}
