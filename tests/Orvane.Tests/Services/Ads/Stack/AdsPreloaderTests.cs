/*
 * Checks how the preloader retries, gives up, logs and registers its keys, using a real controller
 * over scripted loads. The tests start a preload on the frame thread and step engine time, then
 * compare the start times of the tries, the requesters created and the preloader's log lines.
 * Tests that expect an exception use RunFor and inspect the task, since Finish would rethrow it.
 */
using Orvane.Services.Advertisements.Controller;

namespace Orvane.Tests.Services.Ads.Stack;

public sealed class AdsPreloaderTests : IDisposable
{
    private readonly AdsStackFixture _stack = new();
    private readonly AdKey _unit = new("inter-unit");

    public void Dispose() => _stack.Dispose();

    private IReadOnlyList<string> PreloaderLines => _stack.Lines("Ads[Preloader]");

    /// <summary>
    /// Sets the load script before any requester exists, because a requester keeps the stage it was
    /// created with. The controller is new for each call, so no key starts out busy.
    /// </summary>
    private AdsPreloader<AdKey, string> Preloader(Stage load, out ScriptedProvider provider)
    {
        provider = _stack.Provider();
        provider.Load = load;
        return new AdsPreloader<AdKey, string>(new AdsController<AdKey, string>(provider, false));
    }

    [Fact]
    public void A_first_try_success_logs_the_try_and_the_success_and_nothing_else()
    {
        var preloader = Preloader(new(StageOutcome.Succeed), out _);

        _stack.Finish(_stack.Start(() => preloader.Preload([new AdsPreloadRequest<AdKey>(_unit, 10, 30)])));

        Assert.Equal(["[Info] Ads[Preloader] Preload > inter-unit: try - 1", "[Info] Ads[Preloader] Preload < [V] inter-unit"], PreloaderLines);
        Assert.False(preloader.ContainsPreloadTask(_unit));
    }

    /// <summary>
    /// The load ends only when its token is canceled, so each try lasts the full 10 s. The second
    /// starts at 10 + 1 = 11 and the third at 11 + 10 + 1.5 = 22.5. That one ends at 32.5, already
    /// past the limit of 30, so there is no fourth.
    /// </summary>
    [Fact]
    public void Timed_out_tries_pause_one_and_one_and_a_half_seconds_and_stop_when_the_next_would_start_past_the_limit()
    {
        var preloader = Preloader(new(StageOutcome.HonourCancel), out _);

        var batch = _stack.Start(() => preloader.Preload([new AdsPreloadRequest<AdKey>(_unit, 10, 30)]));
        // One second in, the first try is still running, which is when the key must be registered;
        // after the batch it must be gone.
        _stack.RunFor(1);
        Assert.True(preloader.ContainsPreloadTask(_unit));
        _stack.Finish(batch);

        var starts = _stack.Started.Select(s => s.At).ToArray();
        Assert.Equal(3, starts.Length);
        Assert.Equal(0, starts[0], 0.1);
        Assert.Equal(11, starts[1], 0.1);
        Assert.Equal(22.5, starts[2], 0.1);
        Assert.Contains("[Error] Ads[Preloader] Preload < [X] inter-unit: (out of retry):", PreloaderLines);
        Assert.Equal(3, PreloaderLines.Count(l => l.EndsWith("(timeout)", StringComparison.Ordinal)));
        Assert.Equal("[Error] Ads[Preloader] Failed Preload: inter-unit try count: 3\n01: Timeout\n02: Timeout\n03: Timeout", PreloaderLines[^1]);
        Assert.False(preloader.ContainsPreloadTask(_unit));
        _stack.AssertAllOnFrameThread();
    }

    /// <summary>
    /// Two separate reasons for a single try: a limit of 0.5 s is shorter than the first pause of 1
    /// s, although the failure permits a retry, and FailWithoutRetry forbids one although 30 s
    /// would leave time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, StageOutcome.Fail, "inter-unit: (out of retry):")]
    [InlineData(30f, StageOutcome.FailWithoutRetry, "inter-unit: (can't retry)")]
    public void A_limit_below_the_first_pause_or_a_failure_that_forbids_a_retry_makes_one_try(float maxTime, StageOutcome outcome, string end)
    {
        var preloader = Preloader(new(outcome), out var provider);

        _stack.Finish(_stack.Start(() => preloader.Preload(new AdsPreloadRequest<AdKey>(_unit, 10, maxTime))));

        Assert.Single(provider.Created);
        Assert.Contains("[Error] Ads[Preloader] Preload < [X] " + end, PreloaderLines);
        Assert.Equal("[Error] Ads[Preloader] Failed Preload: inter-unit try count: 1\n01: no fill", PreloaderLines[^1]);
    }

    [Theory]
    [InlineData(0f, 30f, "maxRequestTime")]
    [InlineData(10f, 0f, "maxTime")]
    public void A_zero_limit_is_refused_before_any_try_and_without_a_log_line(float maxRequestTime, float maxTime, string parameter)
    {
        var preloader = Preloader(new(StageOutcome.Succeed), out var provider);

        var preload = _stack.Start(() => preloader.Preload(new AdsPreloadRequest<AdKey>(_unit, maxRequestTime, maxTime)));
        _stack.RunFor(0.1);

        // IsType wants exactly ArgumentException, not a subclass. The exception appends the
        // parameter name in brackets to its message, so the text is cut at the first " (" before
        // it is compared.
        var error = Assert.IsType<ArgumentException>(preload.Exception?.InnerException);
        Assert.Equal((parameter, AdsPreloader<AdKey, string>.ZeroLimitMessage), (error.ParamName, error.Message.Split(" (")[0]));
        Assert.Empty(provider.Created);
        Assert.Empty(PreloaderLines);
    }

    [Fact]
    public void The_same_request_twice_in_a_batch_ends_the_batch_with_an_error_while_the_started_preload_goes_on()
    {
        var preloader = Preloader(new(StageOutcome.Succeed, 1), out var provider);
        var other = new AdKey("banner-unit");

        // The first and third entries share one key instance, which makes them duplicates. The
        // batch faults, yet the two loads already started finish within the 2 s run and log their
        // success.
        var batch = _stack.Start(() => preloader.Preload([new(_unit, 10, 30), new(other, 10, 30), new(_unit, 10, 30)]));
        _stack.RunFor(2);

        Assert.IsType<ArgumentException>(batch.Exception?.InnerException);
        Assert.Equal(2, provider.Created.Count);
        Assert.Contains("[Info] Ads[Preloader] Preload < [V] inter-unit", PreloaderLines);
        Assert.Contains("[Info] Ads[Preloader] Preload < [V] banner-unit", PreloaderLines);
    }

    [Fact]
    public void A_preload_ended_by_an_unexpected_error_is_logged_and_no_longer_registered()
    {
        var provider = _stack.Provider();
        provider.Load = new(StageOutcome.Never);
        // Built by hand because the test needs the controller itself: a direct load that never
        // ends makes the key busy there without the preloader knowing. The preloader's own load
        // then throws, and the key must still be taken off its register.
        var controller = new AdsController<AdKey, string>(provider, false);
        var blocked = new AdsPreloader<AdKey, string>(controller);
        _ = _stack.Start(() => controller.Load(_unit, default));

        var batch = _stack.Start(() => blocked.Preload([new AdsPreloadRequest<AdKey>(_unit, 10, 30)]));
        _stack.RunFor(0.1);

        Assert.IsType<ArgumentException>(batch.Exception?.InnerException);
        Assert.False(blocked.ContainsPreloadTask(_unit));
        Assert.Contains(PreloaderLines, l => l.StartsWith("[Error] Ads[Preloader] Preload inter-unit failed: Already loading", StringComparison.Ordinal));
    }

    [Fact]
    public void The_standard_pauses_grow_by_half_each_time()
    {
        IDelayIncrease delay = new DelayIncrease(AdsPreloader<AdKey, string>.StartDelay, AdsPreloader<AdKey, string>.DelayMultiplier);
        var pauses = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            // Reads the delay before increasing it, so the first pause is the start delay itself.
            // The values 1, 1.5, 2.25, 3.375 and 5.0625 are exact in binary, so no tolerance is
            // needed.
            pauses.Add(delay.CurrentDelay);
            delay.IncreaseDelay();
        }

        Assert.Equal([1f, 1.5f, 2.25f, 3.375f, 5.0625f], pauses);
    }
}
