/*
 * Runs one ad request from load to outcome on top of the controller and the preloader. Request
 * refuses a load already under way elsewhere, otherwise makes sure the ad is loaded, subtracts the
 * loading time from the delay, waits out the rest and shows the ad. Loading goes through Load,
 * which times the work and picks its source: a registered preload if there is one, else the
 * controller. After a successful show it can start the next load, kept in `loading` while it runs.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Core;
using EngineTime = Orvane.Engine.Timing.Time;

namespace Orvane.Services.Advertisements.Controller;

/// <summary>
/// The one way a back-end asks for an ad: brings it up (loaded, from a running preload, or loaded
/// now), waits what is left of the placement's delay, shows it and collects its outcome. In the
/// answers <c>Data1</c> is true when the controller itself decided the failure.
/// </summary>
public sealed class AdsPreloadedController<TRequest, TResponse> where TRequest : notnull
{
    public const string log = "Ads[PreloadedController]";
    public const string CantShowMultipleMessage = "Can't show multiple";

    private readonly AdsController<TRequest, TResponse> controller;
    private readonly AdsPreloader<TRequest, TResponse> preloader;
    /// <summary>
    /// Holds only loads started after a show that had not ended when they were entered; a load made
    /// inside Request is not entered. The float is the loading time in seconds.
    /// </summary>
    private readonly Dictionary<TRequest, Task<Callback<bool, float>>> loading = [];

    /// <summary>
    /// Both must work on the same controller: a preloaded ad is shown through `controller`, which
    /// has to know its requester.
    /// </summary>
    public AdsPreloadedController(AdsController<TRequest, TResponse> controller, AdsPreloader<TRequest, TResponse> preloader)
    {
        this.controller = controller ?? throw new ArgumentNullException(nameof(controller));
        this.preloader = preloader ?? throw new ArgumentNullException(nameof(preloader));
    }

    public event Action<OnRequestData>? OnRequestStart;

    /// <summary>
    /// Handlers attach straight to the controller's event, so they also hear of ads loaded by the
    /// preloader.
    /// </summary>
    public event Action<TRequest, bool> OnLoadedChanged
    {
        add => controller.OnLoadedChanged += value;
        remove => controller.OnLoadedChanged -= value;
    }

    /// <summary>
    /// These preloads are registered, so a Request made meanwhile waits for their result.
    /// </summary>
    public Task Preload(IEnumerable<AdsPreloadRequest<TRequest>> requests) => preloader.Preload(requests);

    /// <summary>
    /// Not registered, so a Request made while its try is loading is refused by the first test in
    /// Request.
    /// </summary>
    public Task Preload(AdsPreloadRequest<TRequest> request) => preloader.Preload(request);

    public async Task<Callback<TResponse, bool>> Request(TRequest request, float delay, bool loadAfterShow, CancellationTokenSource? cts)
    {
        // In progress, not loaded and without a registered preload means that another call is
        // loading this ad, so the request is refused at once.
        if (controller.IsProceed(request) && !preloader.ContainsPreloadTask(request) && !controller.IsLoaded(request))
            return Failed(AdsController<TRequest, TResponse>.AlreadyLoadedMessage, byController: true);
        if (!controller.IsLoaded(request))
        {
            var load = await Load(request, cts);
            if (!load.IsSuccess)
            {
                Log.Error(string.Format("{0} Load < {1} {2}: {3}", log, AdsLogHelper.EResponse, request, load));
                return Failed(load.Error, byController: false);
            }
            Log.Info(string.Format("{0} Load < {1}: {2} - {3}", log, AdsLogHelper.SResponse, request, load));
            // Loading counts towards the delay: of 5 seconds, a 2 second load leaves 3 to wait,
            // while a 6 second load leaves -1 and the wait is skipped. An ad loaded beforehand
            // gets the full delay.
            delay -= load.Data1;
        }
        // Tested before OnRequestStart, so listeners are not told of a request refused here.
        if (controller.IsShowing(request))
            return Failed(CantShowMultipleMessage, byController: false);
        OnRequestStart?.Invoke(new OnRequestData(delay));
        if (delay > 0f)
            await TaskEx.Delay((int)(delay * 1000f));
        // A cancel during the load only leaves a mark, so it takes effect here, after the delay
        // and with OnRequestStart already raised.
        if (controller.IsCanceled(request))
        {
            // The show would fail on the same mark; taking it here lets the ad, still loaded, serve the next request.
            controller.ConsumeCancelMark(request);
            return Failed(AdsController<TRequest, TResponse>.WasCanceledMessage, byController: true);
        }
        Log.Info(string.Format("{0} Show > {1}", log, request));
        // Completes only when the reward is in, so a failure may come from the show or from the
        // reward, and the next load starts after the ad is over.
        var shown = await controller.Show(request);
        if (!shown.IsSuccess)
        {
            Log.Error(string.Format("{0} Show < {1} {2}: {3}", log, AdsLogHelper.EResponse, request, shown));
        }
        else
        {
            Log.Info(string.Format("{0} Show < {1} {2}", log, AdsLogHelper.SResponse, request));
            if (loadAfterShow)
            {
                Log.Info(string.Format("{0} LoadAfterShow > {1}", log, request));
                // Runs synchronously up to its first unfinished await. Load removes its own entry
                // when it ends, so an entry added for a finished load would stay behind.
                var next = LoadAfterShow(request, cts);
                // A load that has already ended has nothing left to wait for.
                if (!next.IsCompleted)
                    loading.Add(request, next);
            }
        }
        return new Callback<TResponse, bool>(shown.IsSuccess, shown.Data, false, shown.Error);
    }

    public async Task<Callback<TResponse, bool>> Cancel(TRequest request)
    {
        // Answered here because the controller would throw for an unknown request unless soft
        // errors are on.
        if (!controller.IsProceed(request))
            return Failed(AdsController<TRequest, TResponse>.NotLoadingMessage, byController: true);
        Log.Info(string.Format("{0} Cancel > {1}", log, request));
        var canceled = await controller.Cancel(request);
        Log.Info(string.Format("{0} Cancel < {1}", log, request));
        return new Callback<TResponse, bool>(canceled.IsSuccess, canceled.Data, false, null);
    }

    internal Task<Callback<bool, float>> Load(TRequest request, CancellationTokenSource? cts) =>
        loading.TryGetValue(request, out var running) ? running : Load(request, LoadWithPreloader, cts);

    /// <summary>
    /// The loader is a parameter so that a load after a show can skip the preloader and go straight
    /// to the controller.
    /// </summary>
    internal async Task<Callback<bool, float>> Load(TRequest request, Func<TRequest, CancellationTokenSource?, Task<Callback<bool>>> load, CancellationTokenSource? cts)
    {
        // The time runs from this call, so waiting for a preload counts only the part waited here,
        // not what ran before.
        var start = EngineTime.RealtimeSinceStartup;
        var result = await load(request, cts);
        // Reached only when the loader returns; if it throws, LoadAfterShow clears the entry
        // itself.
        loading.Remove(request);
        return new Callback<bool, float>(result.IsSuccess, result.Data, EngineTime.RealtimeSinceStartup - start, result.Error);
    }

    internal async Task<Callback<bool>> LoadWithPreloader(TRequest request, CancellationTokenSource? cts)
    {
        if (preloader.TryGetPreloadTask(request, out var preload))
        {
            Log.Info(string.Format("{0} Wait > {1}", log, request));
            var result = await preload;
            // The last try decides the preload: after two failures and a success, the third answer
            // is returned. A preload that ends normally has at least one. `cts` does not cut this
            // wait short.
            return result.AdLoadResponses[^1];
        }
        Log.Info(string.Format("{0} Load > {1}", log, request));
        return await LoadFormController(request, cts);
    }

    internal async Task<Callback<bool>> LoadFormController(TRequest request, CancellationTokenSource? cts)
    {
        try
        {
            // Without a source the load can't be canceled from here.
            return await controller.Load(request, cts?.Token ?? CancellationToken.None);
        }
        catch (OperationCanceledException)
        {
            // Cancellation becomes an ordinary failure, so Request can log it and answer instead
            // of throwing. The error reads "Timeout" whatever canceled the token.
            return new Callback<bool>(false, false, AdsPreloader<TRequest, TResponse>.TimeoutError);
        }
    }

    // A load after a show that ends by an error leaves `loading`, so later requests load again instead of getting that failure.
    private async Task<Callback<bool, float>> LoadAfterShow(TRequest request, CancellationTokenSource? cts)
    {
        try
        {
            return await Load(request, LoadFormController, cts);
        }
        catch (Exception exception)
        {
            loading.Remove(request);
            Log.Error($"{log} LoadAfterShow < {AdsLogHelper.EResponse} {request}: {exception.Message}");
            return new Callback<bool, float>(false, false, 0f, exception.Message);
        }
    }

    private static Callback<TResponse, bool> Failed(string error, bool byController) => new(false, default!, byController, error);
}
