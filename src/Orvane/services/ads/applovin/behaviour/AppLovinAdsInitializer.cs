/*
 * Turns the SDK's start-up callback into an awaitable answer and guards access to the controller.
 * Initialize subscribes, starts the SDK and waits; HandleSdkInitialized builds the controller on
 * success and completes the wait. Preload, Request, Cancel and the OnLoadChanged accessors all go
 * through that controller and throw until it exists. Single-unit calls also check the unit's type
 * first.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Platform.Ads;
using Orvane.Services.Advertisements.AppLovin.Settings;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Advertisements.Controller;
using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>Starts the SDK with a time-out and, once it has started, builds the one controller stack that serves every unit.</summary>
public sealed class AppLovinAdsInitializer
{
    public const string log = "APLAds[AppLovinAdsInitializer]";
    public const string TimedOutMessage = "Initialization timed out";
    public const string NoProviderMessage = "AppLovinAdsOrdinaryProvider gonna be null;";

    private AdsPreloadedController<AppLovinAdsUnitSettings, AppLovinAdsShowResponse>? _ordinary;
    /// <summary>
    /// Links the SDK callback, which has no access to Initialize's locals, to the latest call's
    /// wait.
    /// </summary>
    private TaskCompletionSource<Callback<AdSdkConfiguration>>? _answer;

    public bool HasController => _ordinary is not null;

    public event Action<AppLovinAdsUnitSettings, bool> OnLoadChanged
    {
        add => Ordinary().OnLoadedChanged += value;
        remove => Ordinary().OnLoadedChanged -= value;
    }

    public async Task<Callback<AdSdkConfiguration>> Initialize(int initTimeOutSec)
    {
        if (initTimeOutSec < 0)
            throw new ArgumentOutOfRangeException(nameof(initTimeOutSec), initTimeOutSec, "The start-up time-out cannot be negative");
        // Converts seconds to milliseconds, so 10 becomes 10000. Zero creates no timer, and the
        // wait then ends only with the SDK's answer.
        using var timeout = initTimeOutSec == 0 ? null : new RealtimeCancellation(initTimeOutSec * 1000);
        // Asynchronous continuations keep the waiting code from running inside the SDK callback
        // that sets the result.
        var answer = new TaskCompletionSource<Callback<AdSdkConfiguration>>(TaskCreationOptions.RunContinuationsAsynchronously);
        _answer = answer;
        var sdk = AdMediationSdk.Current;
        // Subscribed before the start call, so an answer raised during that call is not missed.
        sdk.OnSdkInitializedEvent += HandleSdkInitialized;
        Log.Info(log + " initialize.");
        sdk.Initialize();
        // The first outcome wins: cancelling does nothing if the SDK has already answered. Without
        // a timer the default registration is empty, and disposing it has no effect.
        var registration = timeout?.Token.Register(() => answer.TrySetCanceled()) ?? default;
        try
        {
            var result = await answer.Task;
            await Task.Yield();
            return result;
        }
        catch (OperationCanceledException) when (timeout?.Token.IsCancellationRequested == true)
        {
            Log.Error(string.Format("{0} initialize timed out after {1}ms.", log, initTimeOutSec * 1000));
            return Callback.Failed.With(TimedOutMessage, default(AdSdkConfiguration)!);
        }
        finally
        {
            await registration.DisposeAsync();
        }
    }

    public Task Preload(AppLovinAdsUnitSettings unit) => GetController(unit).Preload(CreatePreloadRequest(unit));

    public async Task Preload(IEnumerable<AppLovinAdsUnitSettings> units)
    {
        // IsPreloadable logs an unknown type and returns false, where the single-unit path throws.
        var requests = AdvertisementsHelper.CreatePreloadRequest(units, IsPreloadable, CreatePreloadRequest);
        await Ordinary().Preload(requests);
    }

    /// <summary>
    /// The type and controller checks throw before a task exists, so a caller must make the call
    /// itself, not just the await, inside its try.
    /// </summary>
    public Task<Callback<AppLovinAdsShowResponse, bool>> Request(AppLovinAdsUnitSettings unit, float delay) => GetController(unit).Request(unit, delay, false, null);

    public Task<Callback<AppLovinAdsShowResponse, bool>> Cancel(AppLovinAdsUnitSettings unit) => GetController(unit).Cancel(unit);

    public void ShowMeditationDebuger() => AdMediationSdk.Current.ShowMediationDebugger();

    // Stays registered for the run; an answer after the time-out (or a second one) changes nothing.
    private void HandleSdkInitialized(bool succeeded, AdSdkConfiguration configuration)
    {
        if (succeeded)
        {
            // Must come before the result is set: on success the caller subscribes to
            // OnLoadChanged, which throws without a controller.
            CreateController(new AppLovinAdsOrdinaryProvider());
            _answer?.TrySetResult(Callback.Success.With(configuration));
            return;
        }
        Log.Error(NoProviderMessage);
        _answer?.TrySetResult(Callback.Failed.With("", configuration));
    }

    private void CreateController(AppLovinAdsOrdinaryProvider provider) =>
        _ordinary = AdvertisementsHelper.CreateController(provider, softException: false);

    private AdsPreloadedController<AppLovinAdsUnitSettings, AppLovinAdsShowResponse> GetController(AppLovinAdsUnitSettings unitSettings)
    {
        if (!IsKnownType(unitSettings.Type))
            throw new ArgumentOutOfRangeException(nameof(unitSettings), unitSettings.Type, string.Format("{0} Can't {1} adUnit with type: {2}, id: {3}", log, nameof(GetController), unitSettings.Type, unitSettings.Id));
        return Ordinary();
    }

    private AdsPreloadedController<AppLovinAdsUnitSettings, AppLovinAdsShowResponse> Ordinary() =>
        _ordinary ?? throw new InvalidOperationException($"{log} the SDK has not started");

    // Every unit of an unknown type is logged, a repeated one each time it is listed.
    private static bool IsPreloadable(AppLovinAdsUnitSettings unit)
    {
        if (IsKnownType(unit.Type))
            return true;
        Log.Error(string.Format("{0} Can't preload adUnit with type: {1}, id: {2}", log, unit.Type, unit.Id));
        return false;
    }

    /// <summary>
    /// A range test that depends on the enum's order: a new format must lie between AppOpen and
    /// Banner to be accepted, and CreateRequester needs a case for it as well.
    /// </summary>
    private static bool IsKnownType(AppLovinAdsType type) => type is >= AppLovinAdsType.AppOpen and <= AppLovinAdsType.Banner;

    private static AdsPreloadRequest<AppLovinAdsUnitSettings> CreatePreloadRequest(AppLovinAdsUnitSettings unit) => new(unit, unit.PreloadRequestMaxTime, unit.PreloadMaxTime);
}
