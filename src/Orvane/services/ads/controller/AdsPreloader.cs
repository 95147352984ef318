using System.Globalization;
using System.Text;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Services.Core;
using EngineTime = Orvane.Engine.Timing.Time;

namespace Orvane.Services.Advertisements.Controller;

/// <summary>
/// Loads ads ahead of their use: try after try, each within its own limit, with a growing pause
/// between them, until one succeeds, a failure forbids a retry or the next try would start past
/// the overall limit. Batch preloads stay registered while they run, so a show can wait for them.
/// </summary>
public sealed class AdsPreloader<TRequest, TResponse> where TRequest : notnull
{
    public const string log = "Ads[Preloader]";
    public const string ZeroLimitMessage = "Can't be 0";
    public const string TimeoutError = "Timeout";
    public const float StartDelay = 1f;
    public const float DelayMultiplier = 1.5f;

    private readonly Dictionary<TRequest, Task<AdLoadUntilResult<TRequest>>> preloadTacks = [];
    private readonly AdsController<TRequest, TResponse> controller;

    public AdsPreloader(AdsController<TRequest, TResponse> controller) =>
        this.controller = controller ?? throw new ArgumentNullException(nameof(controller));

    public bool ContainsPreloadTask(TRequest request) => preloadTacks.ContainsKey(request);

    public bool TryGetPreloadTask(TRequest request, out Task<AdLoadUntilResult<TRequest>> preloadTask) =>
        preloadTacks.TryGetValue(request, out preloadTask!);

    public async Task Preload(IEnumerable<AdsPreloadRequest<TRequest>> requests)
    {
        var handled = new List<Task>();
        foreach (var request in requests)
        {
            var preload = LoadUntil(request.request, new DelayIncrease(StartDelay, DelayMultiplier), request.maxRequestTime, request.maxTime);
            // A request already registered fails the batch here; the preloads started before go on.
            preloadTacks.Add(request.request, preload);
            handled.Add(Handle(preload, request.request));
        }
        await Task.WhenAll(handled);
    }

    /// <summary>One preload, not registered: a show does not wait for it.</summary>
    public Task Preload(AdsPreloadRequest<TRequest> request) =>
        Handle(LoadUntil(request.request, new DelayIncrease(StartDelay, DelayMultiplier), request.maxRequestTime, request.maxTime), request.request);

    public async Task<AdLoadUntilResult<TRequest>> LoadUntil(TRequest request, IDelayIncrease delay, float maxRequestTime, float maxTime)
    {
        if (MathHelper.Approximately(maxRequestTime, 0f))
            throw new ArgumentException(ZeroLimitMessage, nameof(maxRequestTime));
        if (MathHelper.Approximately(maxTime, 0f))
            throw new ArgumentException(ZeroLimitMessage, nameof(maxTime));
        var endTime = EngineTime.RealtimeSinceStartup + maxTime;
        var responses = new List<Callback<bool>>();
        var result = new AdLoadUntilResult<TRequest>(responses, request);
        while (true)
        {
            using var tryLimit = new RealtimeCancellation((int)(maxRequestTime * 1000f));
            Log(LogLevel.Info, string.Format(CultureInfo.InvariantCulture, "Preload > {0}: try - {1}", request, responses.Count + 1));
            await Task.Yield();
            Callback<bool> response;
            try
            {
                response = await controller.Load(request, tryLimit.Token);
            }
            catch (OperationCanceledException)
            {
                Log(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, "Preload < {0} {1} (timeout)", AdsLogHelper.EResponse, request));
                response = new Callback<bool>(false, true, TimeoutError);
            }
            responses.Add(response);
            if (response.IsSuccess)
            {
                Log(LogLevel.Info, string.Format(CultureInfo.InvariantCulture, "Preload < {0} {1}", AdsLogHelper.SResponse, request));
                break;
            }
            if (!response.Data)
            {
                Log(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, "Preload < {0} {1}: (can't retry)", AdsLogHelper.EResponse, request));
                break;
            }
            if (endTime < EngineTime.RealtimeSinceStartup + delay.CurrentDelay)
            {
                Log(LogLevel.Error, string.Format(CultureInfo.InvariantCulture, "Preload < {0} {1}: (out of retry):", AdsLogHelper.EResponse, request));
                break;
            }
            await TaskEx.Delay((int)(delay.CurrentDelay * 1000f));
            delay.IncreaseDelay();
        }
        preloadTacks.Remove(request);
        return result;
    }

    public async Task Handle(Task<AdLoadUntilResult<TRequest>> preloadTask) => Report(await preloadTask);

    public static void Log(LogLevel logType, string message)
    {
        if (logType == LogLevel.Error)
            Engine.Diagnostics.Log.Error(log + " " + message);
        else
            Engine.Diagnostics.Log.Info(log + " " + message);
    }

    // A registered preload ended by an unexpected error is logged and unregistered, so a later
    // request loads afresh instead of getting this error again. A single preload passes it on quietly.
    private async Task Handle(Task<AdLoadUntilResult<TRequest>> preloadTask, TRequest request)
    {
        try
        {
            await Handle(preloadTask);
        }
        catch (Exception exception)
        {
            if (preloadTacks.TryGetValue(request, out var registered) && ReferenceEquals(registered, preloadTask))
            {
                preloadTacks.Remove(request);
                // Zero limits are refused before any try, and quietly.
                if (exception is not ArgumentException { Message: var message } || !message.StartsWith(ZeroLimitMessage, StringComparison.Ordinal))
                    Log(LogLevel.Error, $"Preload {request} failed: {exception.Message}");
            }
            throw;
        }
    }

    private static void Report(AdLoadUntilResult<TRequest> result)
    {
        if (result.IsSuccess)
            return;
        var text = new StringBuilder();
        text.Append(string.Format(CultureInfo.InvariantCulture, "Failed {0}: {1}", "Preload", result.request));
        text.Append(string.Format(CultureInfo.InvariantCulture, " try count: {0}", result.AdLoadResponses.Count)).Append('\n');
        text.Append(string.Join("\n", result.AdLoadResponses.Select((r, i) => string.Format(CultureInfo.InvariantCulture, "{0:00}: {1}", i + 1, r.Error))));
        Log(LogLevel.Error, text.ToString());
    }
}
