/*
 * Plays the load and show cycle of the units of one format as their scripts say. LoadAd and ShowAd
 * record the new state at once and queue the outcome through AdMediationSdk.After, so their events
 * come from a later RunDue pass and not from inside the call. A successful load makes a unit
 * ready, a show uses that readiness up, and End finishes the show, reached by the queued timer or
 * by Close. Readiness belongs to this channel, while CurrentShow is shared with the other formats.
 */
namespace Orvane.Engine.Platform.Ads;

/// <summary>
/// One ad format of the stand-in SDK: load, readiness and show calls, and callback lists shared by
/// every unit of the format. Callbacks are raised inside frames, on the frame thread.
/// </summary>
public sealed class AdSdkChannel
{
    public const string NotReadyMessage = "Ad not ready";

    private readonly AdMediationSdk _sdk;
    /// <summary>
    /// RaiseLoaded adds a unit and ShowAd takes it out; loading twice before a show still allows
    /// one show.
    /// </summary>
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);

    internal AdSdkChannel(AdMediationSdk sdk, AdSdkFormat format)
    {
        _sdk = sdk;
        Format = format;
    }

    public AdSdkFormat Format { get; }

    public event Action<string, AdSdkInfo>? OnAdLoadedEvent;

    public event Action<string, AdSdkError>? OnAdLoadFailedEvent;

    public event Action<string, AdSdkInfo>? OnAdDisplayedEvent;

    public event Action<string, AdSdkError, AdSdkInfo>? OnAdDisplayFailedEvent;

    public event Action<string, AdSdkInfo>? OnAdClickedEvent;

    public event Action<string, AdSdkInfo>? OnAdHiddenEvent;

    public event Action<string, AdSdkReward, AdSdkInfo>? OnAdReceivedRewardEvent;

    /// <summary>The last show's unit, placement and custom data, as passed (none stays none).</summary>
    public (string AdUnitId, string? Placement, string? CustomData)? LastShow { get; private set; }

    public bool IsAdReady(string adUnitId) => _ready.Contains(adUnitId);

    public void LoadAd(string adUnitId)
    {
        _sdk.Track(adUnitId, Format, AdSdkUnitState.Loading);
        var script = _sdk.Script(adUnitId);
        _sdk.After(script.LoadSeconds, () =>
        {
            // LoadError is read when the wait is over, so a change made during loading still
            // decides the outcome; LoadSeconds was fixed at the call.
            if (script.LoadError is { } error)
                RaiseLoadFailed(adUnitId, error);
            else
                RaiseLoaded(adUnitId);
        });
    }

    /// <summary>Shows the unit's ready ad: displayed, then (clicked,) then closed early or watched to the end.</summary>
    public void ShowAd(string adUnitId, string? placement = null, string? customData = null)
    {
        // Recorded before the readiness check, so a refused show counts too.
        LastShow = (adUnitId, placement, customData);
        var script = _sdk.Script(adUnitId);
        var info = new AdSdkInfo(adUnitId, Format);
        // A scripted ShowError wins over the not-ready message, and this branch returns before the
        // readiness is removed.
        if (script.ShowError is not null || !_ready.Contains(adUnitId))
        {
            var message = script.ShowError ?? NotReadyMessage;
            _sdk.Track(adUnitId, Format, AdSdkUnitState.ShowFailed, message);
            _sdk.After(0, () => OnAdDisplayFailedEvent?.Invoke(adUnitId, new AdSdkError(-23, message), info));
            return;
        }
        _ready.Remove(adUnitId);
        _sdk.Track(adUnitId, Format, AdSdkUnitState.Showing);
        // An interstitial without ShowSeconds runs 3 seconds: CloseAfterSeconds of 2 ends it
        // unwatched at 2, while 3 is not below the length and counts as watched.
        var length = script.ShowSeconds ?? (Format == AdSdkFormat.Rewarded ? AdMediationSdk.RewardedShowSeconds : AdMediationSdk.OtherShowSeconds);
        var closedEarly = script.CloseAfterSeconds is { } close && close < length;
        _sdk.Showing(new AdSdkShow(this, adUnitId, placement, length, closedEarly ? script.CloseAfterSeconds!.Value : length, _sdk.Now));
        _sdk.After(0, () =>
        {
            OnAdDisplayedEvent?.Invoke(adUnitId, info);
            if (script.Clicked)
                OnAdClickedEvent?.Invoke(adUnitId, info);
        });
        // Queued after the displayed callback, and RunDue keeps that order, so displayed precedes
        // hidden even when both fall due in one frame.
        _sdk.After(closedEarly ? script.CloseAfterSeconds!.Value : length, () => End(adUnitId, script, watched: !closedEarly));
    }

    /// <summary>The viewer pressed the ad (the overlay's "visit" button).</summary>
    public void Click(string adUnitId) => OnAdClickedEvent?.Invoke(adUnitId, new AdSdkInfo(adUnitId, Format));

    /// <summary>The viewer closed the ad before its end (the overlay's close button).</summary>
    public void Close(string adUnitId)
    {
        if (_sdk.CurrentShow is { } show && show.Channel == this && show.AdUnitId == adUnitId)
            End(adUnitId, _sdk.Script(adUnitId), watched: false);
    }

    internal void RaiseLoadFailed(string adUnitId, string error)
    {
        _sdk.Track(adUnitId, Format, AdSdkUnitState.LoadFailed, error);
        OnAdLoadFailedEvent?.Invoke(adUnitId, new AdSdkError(204, error));
    }

    internal void RaiseLoaded(string adUnitId)
    {
        _ready.Add(adUnitId);
        _sdk.Track(adUnitId, Format, AdSdkUnitState.Ready);
        OnAdLoadedEvent?.Invoke(adUnitId, new AdSdkInfo(adUnitId, Format));
    }

    /// <summary>
    /// Clears the show before raising events, so handlers already see CurrentShow as null. After an
    /// early Close the timer still fires and, finding no current show, returns without a second
    /// hidden event.
    /// </summary>
    private void End(string adUnitId, AdUnitScript script, bool watched)
    {
        if (_sdk.CurrentShow is not { } show || show.Channel != this || show.AdUnitId != adUnitId || show.Ended)
            return;
        show.Ended = true;
        _sdk.Showing(null);
        _sdk.Track(adUnitId, Format, AdSdkUnitState.Shown);
        var info = new AdSdkInfo(adUnitId, Format);
        // The reward comes before the hidden event, so a handler of the latter already knows
        // whether one was earned.
        if (watched && Format == AdSdkFormat.Rewarded)
            OnAdReceivedRewardEvent?.Invoke(adUnitId, new AdSdkReward(script.RewardLabel, script.RewardAmount), info);
        OnAdHiddenEvent?.Invoke(adUnitId, info);
    }
}
