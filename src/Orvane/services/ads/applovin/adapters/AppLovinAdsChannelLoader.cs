/*
 * Adapts one SDK channel to the loader interface; a subclass passes the selector that picks its
 * channel and may override the ready check and the load call.
 */
using Orvane.Engine.Platform.Ads;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>The loader of a full-screen format: every member forwards to that format's SDK channel.</summary>
public abstract class AppLovinAdsChannelLoader(Func<AdMediationSdk, AdSdkChannel> channel) : IAppLovinAdsLoader
{
    /// <summary>
    /// Runs the selector on each access, so handlers attach to the channel of the SDK current at
    /// that moment.
    /// </summary>
    protected AdSdkChannel Channel => channel(AdMediationSdk.Current);

    public event Action<string, AdSdkInfo> OnAdLoaded
    {
        add => Channel.OnAdLoadedEvent += value;
        remove => Channel.OnAdLoadedEvent -= value;
    }

    public event Action<string, AdSdkError> OnAdFailedToLoad
    {
        add => Channel.OnAdLoadFailedEvent += value;
        remove => Channel.OnAdLoadFailedEvent -= value;
    }

    public virtual bool IsLoaded(string adUnitId) => Channel.IsAdReady(adUnitId);

    public virtual void LoadAd(string adUnitId) => Channel.LoadAd(adUnitId);
}
