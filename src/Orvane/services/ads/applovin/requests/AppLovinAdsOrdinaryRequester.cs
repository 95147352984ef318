/*
 * Takes one ad through three awaited stages: Load, then Show, then Reward. Show starts the
 * wrapper's reward watch before it puts the ad on screen and keeps that task; Reward only awaits
 * it, so Reward has a real outcome only after Show was called. A real load, a show and a reward
 * end with the same short delay, while an already loaded ad and Cancel are answered without it.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Services.Advertisements.AppLovin.Settings;
using Orvane.Services.Advertisements.Controller;
using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>Serves one request of a unit: loads through its loader wrapper, shows and rewards through the format's show wrapper.</summary>
public sealed class AppLovinAdsOrdinaryRequester(AppLovinAdsUnitSettings unitSettings, AppLovinAdsLoaderWrapper loader, AppLovinShowWrapper showHandler)
    : IAdsControllerRequester<AppLovinAdsShowResponse>
{
    public const string log = "APLAds[Ordinary]";
    public const string NotSupportedMessage = "Not supported";
    public const int ResultDelayMilliseconds = 100;

    private readonly AppLovinAdsUnitSettings _unitSettings = unitSettings;
    private readonly AppLovinAdsLoaderWrapper _loader = loader;
    private readonly AppLovinShowWrapper _showHandler = showHandler;
    /// <summary>
    /// The reward watch of the latest Show; null until Show has run, replaced by the next one.
    /// </summary>
    private Task<Callback<AppLovinAdsShowResponse>>? _rewardTask;

    public AppLovinAdsUnitSettings UnitSettings => _unitSettings;

    public async Task<Callback<bool>> Load(CancellationToken ct)
    {
        var loaded = _loader.IsLoaded(_unitSettings);
        Log.Info(string.Format("{0} {1}", log, loaded));
        // An ad that is already loaded skips the loader call, the token and the delay.
        if (loaded)
            return Callback.Success.With(true);
        Log.Info(log + " Load > " + _unitSettings.Id);
        var result = await _loader.Load(_unitSettings, ct);
        Log.Info(string.Format("{0} Load < {1} {2}", log, _unitSettings.Id, result));
        // The delay takes no token, so a cancellation that comes after the load has ended does not
        // shorten it.
        await TaskEx.Delay(ResultDelayMilliseconds);
        // A retry is always allowed.
        return new Callback<bool>(result.IsSuccess, true, result.IsSuccess ? null : result.Error);
    }

    public async Task<Callback<AppLovinAdsShowResponse>> Show()
    {
        Log.Info(log + " Show > " + _unitSettings.Id);
        // The reward listeners go on before the ad can end.
        _rewardTask = _showHandler.Reward(_unitSettings);
        var shown = await _showHandler.Show(_unitSettings);
        Log.Info(string.Format("{0} Show < {1} {2}", log, _unitSettings.Id, shown));
        await TaskEx.Delay(ResultDelayMilliseconds);
        return shown;
    }

    public async Task<Callback<AppLovinAdsShowResponse>> Reward()
    {
        Log.Info(log + " Reward > " + _unitSettings.Id);
        // Without an earlier Show there is no task to wait for, so the caller gets a "Not shown"
        // failure at once instead of a null reference.
        var reward = await (_rewardTask ?? Task.FromResult(Callback.Failed.With<AppLovinAdsShowResponse>("Not shown", null!)));
        Log.Info(string.Format("{0} Reward < {1} {2}", log, _unitSettings.Id, reward));
        await TaskEx.Delay(ResultDelayMilliseconds);
        return reward;
    }

    /// <summary>
    /// Completes at once as failed and leaves a running show and its reward task untouched.
    /// </summary>
    public Task<Callback<AppLovinAdsShowResponse>> Cancel() => Task.FromResult(Callback.Failed.With<AppLovinAdsShowResponse>(NotSupportedMessage, null!));
}
