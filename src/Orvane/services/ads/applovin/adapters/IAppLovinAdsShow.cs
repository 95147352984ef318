using Orvane.Engine.Platform.Ads;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>One ad format's showing, over the SDK: its shared callbacks and show call.</summary>
public interface IAppLovinAdsShow
{
    event Action<string, AdSdkInfo> OnAdShown;

    event Action<string, AdSdkError, AdSdkInfo> OnAdFailedToShow;

    event Action<string, AdSdkInfo> OnAdClicked;

    event Action<string, AdSdkInfo> OnAdDismissed;

    event Action<string, AdSdkReward, AdSdkInfo> OnRewarded;

    /// <summary>A show of this format counts as rewarded even when the network reports no reward.</summary>
    bool IsAlwaysRewarded { get; }

    void Show(string adUnitId, string placementId, string customData);
}
