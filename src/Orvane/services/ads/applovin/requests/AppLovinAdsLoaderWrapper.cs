using Orvane.Engine.Platform.Ads;
using Orvane.Services.Advertisements.AppLovin.Settings;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>One awaitable load over a format's loader: its two callbacks picked out by unit id, with cancellation.</summary>
public sealed class AppLovinAdsLoaderWrapper(IAppLovinAdsLoader adLoader)
{
    private readonly IAppLovinAdsLoader _adLoader = adLoader;

    public bool IsLoaded(AppLovinAdsUnitSettings adUnit) => _adLoader.IsLoaded(adUnit.Id);

    public async Task<Callback<AdSdkInfo>> Load(AppLovinAdsUnitSettings adUnit, CancellationToken token)
    {
        var source = new TaskCompletionSource<Callback<AdSdkInfo>>();
        var id = adUnit.Id;
        void Loaded(string unitId, AdSdkInfo info)
        {
            if (unitId == id)
                Finish(Callback.Success.With(info));
        }
        void Failed(string unitId, AdSdkError error)
        {
            if (unitId == id)
                Finish(Callback.Failed.With(error.Message, default(AdSdkInfo)!));
        }
        void Detach()
        {
            _adLoader.OnAdLoaded -= Loaded;
            _adLoader.OnAdFailedToLoad -= Failed;
        }
        void Finish(Callback<AdSdkInfo> result)
        {
            Detach();
            SetResult(source, token, result);
        }
        void Begin()
        {
            _adLoader.OnAdLoaded += Loaded;
            _adLoader.OnAdFailedToLoad += Failed;
            if (adUnit.Type == AppLovinAdsType.Banner && _adLoader is AppLovinAdsBannerLoader banner)
                banner.LoadAd(id, adUnit.BannerSettings);
            else
                _adLoader.LoadAd(id);
        }
        var loading = AdvertisementsHelper.WrapCancel(source, token, Detach, Begin);
        // The answer is taken on a later turn of the main loop, even one that came at once; a load
        // call that threw fails at once.
        if (!loading.IsFaulted)
            await Task.Yield();
        return await loading;
    }

    // This build has no editor, so the editor's extra result delay is left out.
    internal static void SetResult(TaskCompletionSource<Callback<AdSdkInfo>> tcs, CancellationToken token, Callback<AdSdkInfo> result)
    {
        if (!token.IsCancellationRequested)
            tcs.TrySetResult(result);
    }
}
