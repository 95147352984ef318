/*
 * Turns the event callbacks of a show adapter into two tasks. Reward only listens and must be
 * called before Show, because Show is what starts the ad and its events are not replayed. Each
 * call keeps its state in local functions over its own completion source, and the first deciding
 * event for the unit removes that call's handlers and completes its task. A failure to show ends
 * both tasks, since both listen for it.
 */
using Orvane.Engine.Platform.Ads;
using Orvane.Services.Advertisements.AppLovin.Settings;
using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>A show as two awaitable stages over a format's show adapter: on screen, then the outcome.</summary>
public sealed class AppLovinShowWrapper(IAppLovinAdsShow showHandler)
{
    public const string AlwaysRewardedLabel = "IAppLovinAdsShow.IsAlwaysRewarded";

    private readonly IAppLovinAdsShow _showHandler = showHandler;

    public Task<Callback<AppLovinAdsShowResponse>> Show(AppLovinAdsUnitSettings adsUnit)
    {
        // Success carries a null response: at this stage the ad is only on screen, and its outcome
        // comes from Reward.
        var source = new TaskCompletionSource<Callback<AppLovinAdsShowResponse>>();
        var id = adsUnit.Id;
        void Shown(string unitId, AdSdkInfo info)
        {
            // The adapter's events name the unit they concern, so events of other units must not
            // end this wait.
            if (unitId == id)
                Finish(Callback.Success.With<AppLovinAdsShowResponse>(null!));
        }
        void Failed(string unitId, AdSdkError error, AdSdkInfo info)
        {
            if (unitId == id)
                Finish(Callback.Failed.With<AppLovinAdsShowResponse>(error.Message, null!));
        }
        void Finish(Callback<AppLovinAdsShowResponse> result)
        {
            // Handlers come off before the task completes, so a later show of the same unit cannot
            // reach this finished call.
            _showHandler.OnAdShown -= Shown;
            _showHandler.OnAdFailedToShow -= Failed;
            source.TrySetResult(result);
        }
        // Subscribing comes before the adapter's Show, so an event raised during that call is not
        // missed.
        _showHandler.OnAdShown += Shown;
        _showHandler.OnAdFailedToShow += Failed;
        _showHandler.Show(id, adsUnit.PlacementId, "");
        return source.Task;
    }

    public Task<Callback<AppLovinAdsShowResponse>> Reward(AppLovinAdsUnitSettings adsUnit)
    {
        var source = new TaskCompletionSource<Callback<AppLovinAdsShowResponse>>();
        var id = adsUnit.Id;
        // Shared by Clicked and Finish; it is read when the outcome is decided, so clicks up to
        // that moment count.
        var isClicked = false;
        void Clicked(string unitId, AdSdkInfo info)
        {
            if (unitId == id)
                isClicked = true;
        }
        void Rewarded(string unitId, AdSdkReward reward, AdSdkInfo info)
        {
            // An empty label gets the fallback label, and amounts below 2 become 1: an amount of 0
            // gives 1, while 5 stays 5.
            if (unitId == id)
                Finish(null, new AdSdkReward(string.IsNullOrEmpty(reward.Label) ? AlwaysRewardedLabel : reward.Label, reward.Amount < 2 ? 1 : reward.Amount));
        }
        void Dismissed(string unitId, AdSdkInfo info)
        {
            // A dismissal that comes before any reward ends the wait with an empty reward; after a
            // reward this handler is already gone.
            if (unitId == id)
                Finish(null, new AdSdkReward(null, 0));
        }
        void Failed(string unitId, AdSdkError error, AdSdkInfo info)
        {
            if (unitId == id)
                Finish(error.Message, default);
        }
        void Finish(string? error, AdSdkReward reward)
        {
            _showHandler.OnAdClicked -= Clicked;
            _showHandler.OnAdFailedToShow -= Failed;
            _showHandler.OnAdDismissed -= Dismissed;
            _showHandler.OnRewarded -= Rewarded;
            // Only a failure passes an error text; a dismissal passes null and so still counts as
            // a successful call.
            if (error is not null)
            {
                source.TrySetResult(Callback.Failed.With<AppLovinAdsShowResponse>(error, null!));
                return;
            }
            // For an always rewarded format, a plain dismissal is turned into a reward of 1 here,
            // so its response is not built from the empty reward.
            if (_showHandler.IsAlwaysRewarded && !reward.IsValid)
                reward = new AdSdkReward(AlwaysRewardedLabel, 1);
            source.TrySetResult(Callback.Success.With(new AppLovinAdsShowResponse(reward, isClicked)));
        }
        _showHandler.OnAdClicked += Clicked;
        _showHandler.OnAdFailedToShow += Failed;
        _showHandler.OnAdDismissed += Dismissed;
        _showHandler.OnRewarded += Rewarded;
        return source.Task;
    }
}
