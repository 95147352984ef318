using Orvane.Engine.Platform.Ads;
using Orvane.Services.Advertisements.AppLovin.Settings;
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
        var context = SynchronizationContext.Current;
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
        void CancelThere(object? _)
        {
            Detach();
            source.TrySetCanceled(token);
        }
        var registration = token.Register(() =>
        {
            if (context is null)
                CancelThere(null);
            else
                context.Post(CancelThere, null);
        });
        try
        {
            _adLoader.OnAdLoaded += Loaded;
            _adLoader.OnAdFailedToLoad += Failed;
            if (adUnit.Type == AppLovinAdsType.Banner && _adLoader is AppLovinAdsBannerLoader banner)
                banner.LoadAd(id, adUnit.BannerSettings);
            else
                _adLoader.LoadAd(id);
            await Task.Yield();
            return await source.Task;
        }
        finally
        {
            await registration.DisposeAsync();
        }
    }

    // This build has no editor, so the editor's extra result delay is left out.
    internal static void SetResult(TaskCompletionSource<Callback<AdSdkInfo>> tcs, CancellationToken token, Callback<AdSdkInfo> result)
    {
        if (!token.IsCancellationRequested)
            tcs.TrySetResult(result);
    }
}
