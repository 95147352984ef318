using Orvane.Engine.Platform.Ads;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>One ad format's loading, over the SDK: its shared callbacks, readiness and load call.</summary>
public interface IAppLovinAdsLoader
{
    event Action<string, AdSdkInfo> OnAdLoaded;

    event Action<string, AdSdkError> OnAdFailedToLoad;

    bool IsLoaded(string adUnitId);

    void LoadAd(string adUnitId);
}
