/*
 * Adapts one SDK channel to the show interface, with the constructor's selector choosing the
 * channel. Subscriptions pass straight through to the channel, so handlers hear about every unit
 * of the format and must compare the unit id themselves. Rewards and the show call differ by
 * format, so each subclass supplies them.
 */
using Orvane.Engine.Platform.Ads;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>The show adapter of a full-screen format: shown, failed, clicked and dismissed go to the format's SDK callbacks.</summary>
public abstract class AppLovinAdsChannelShow(Func<AdMediationSdk, AdSdkChannel> channel) : IAppLovinAdsShow
{
    protected AdSdkChannel Channel => channel(AdMediationSdk.Current);

    public virtual event Action<string, AdSdkInfo> OnAdShown
    {
        add => Channel.OnAdDisplayedEvent += value;
        remove => Channel.OnAdDisplayedEvent -= value;
    }

    public virtual event Action<string, AdSdkError, AdSdkInfo> OnAdFailedToShow
    {
        add => Channel.OnAdDisplayFailedEvent += value;
        remove => Channel.OnAdDisplayFailedEvent -= value;
    }

    public event Action<string, AdSdkInfo> OnAdClicked
    {
        add => Channel.OnAdClickedEvent += value;
        remove => Channel.OnAdClickedEvent -= value;
    }

    /// <summary>
    /// Virtual, like shown and failed, so that a format without these SDK callbacks can raise its
    /// own.
    /// </summary>
    public virtual event Action<string, AdSdkInfo> OnAdDismissed
    {
        add => Channel.OnAdHiddenEvent += value;
        remove => Channel.OnAdHiddenEvent -= value;
    }

    public abstract event Action<string, AdSdkReward, AdSdkInfo> OnRewarded;

    public abstract bool IsAlwaysRewarded { get; }

    public abstract void Show(string adUnitId, string placementId, string customData);

    /// <summary>
    /// Lets a subclass hand the SDK null in place of an empty string.
    /// </summary>
    protected static string? NoneWhenEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
