/*
 * Runs the preloaded ad controller on top of a real controller and preloader, with a scripted
 * provider in place of an ad network. The constructor wires the four together, and each test
 * scripts the provider's stages, starts operations on the frame thread and steps engine time until
 * they end. Results are read from the returned callback, the log lines with the controller's tag,
 * the stages the fixture recorded and the requesters the provider created. A stage has to be
 * scripted before the request that uses it, because the provider copies its stages into a
 * requester when it creates one.
 */
using Orvane.Services.Advertisements.Controller;
using Orvane.Services.Core;

namespace Orvane.Tests.Services.Ads.Stack;

public sealed class AdsPreloadedControllerTests : IDisposable
{
    private readonly AdsStackFixture _stack = new();
    /// <summary>
    /// AdKey has no equality of its own, so keys match by reference; a second AdKey with the same
    /// name would count as another unit.
    /// </summary>
    private readonly AdKey _unit = new("rewarded-unit");
    private readonly ScriptedProvider _provider;
    private readonly AdsPreloadedController<AdKey, string> _ads;
    private readonly AdsController<AdKey, string> _controller;
    private readonly AdsPreloader<AdKey, string> _preloader;
    private readonly List<float> _starts = [];

    /// <summary>
    /// Keeps the controller that sits beneath _ads, so a test can load an ad behind its back or
    /// check what is still loaded, and records the time to show announced at the start of a
    /// request.
    /// </summary>
    public AdsPreloadedControllerTests()
    {
        _provider = _stack.Provider();
        _ads = _stack.Stack(_provider, out _controller, out _preloader);
        _ads.OnRequestStart += data => _starts.Add(data.TimeToShow);
    }

    public void Dispose() => _stack.Dispose();

    private IReadOnlyList<string> Lines => _stack.Lines("Ads[PreloadedController]");

    /// <summary>
    /// Returns the running task without stepping time, so a test can act while the request is
    /// pending; Finish or RunFor moves it on.
    /// </summary>
    private Task<Callback<string, bool>> Request(float delay, bool loadAfterShow = false) => _stack.Start(() => _ads.Request(_unit, delay, loadAfterShow, null));

    /// <summary>
    /// Takes the latest show on record and throws when no show has started.
    /// </summary>
    private double ShowStartedAt => _stack.Started.Last(s => s.Stage.StartsWith("Show", StringComparison.Ordinal)).At;

    /// <summary>
    /// The announced value is the delay minus the load time: 3 - 1.2 leaves 1.8, so the show starts
    /// at 3.0. With 2 - 5 it is -3, nothing is left to wait, and the show starts as the load ends
    /// at 5.0. The tolerances absorb the frame steps.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.2, 1.8f, 3.0)]
    [InlineData(2f, 5.0, -3f, 5.0)]
    public void The_delay_left_after_an_on_demand_load_is_announced_and_waited_before_the_show(float delay, double loadSeconds, float announced, double showAt)
    {
        _provider.Load = new(StageOutcome.Succeed, loadSeconds);

        var answer = _stack.Finish(Request(delay));

        Assert.True(answer.IsSuccess);
        Assert.Equal(announced, Assert.Single(_starts), 0.05f);
        Assert.Equal(showAt, ShowStartedAt, 0.05);
        Assert.Contains("[Info] Ads[PreloadedController] Load > rewarded-unit", Lines);
        Assert.Contains("[Info] Ads[PreloadedController] Load < [V]: rewarded-unit - Success", Lines);
        _stack.AssertAllOnFrameThread();
    }

    [Fact]
    public void A_loaded_ad_waits_the_whole_delay_without_load_lines()
    {
        // Loading through the inner controller leaves the ad ready before the request, so no load
        // time is subtracted and the announced delay is exactly 2.
        _stack.Finish(_stack.Start(() => _controller.Load(_unit, default)));
        var start = _stack.Now;

        _stack.Finish(Request(2f));

        Assert.Equal(2f, Assert.Single(_starts));
        Assert.Equal(start + 2, ShowStartedAt, 0.05);
        Assert.DoesNotContain(Lines, l => l.Contains(" Load ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_during_a_batch_preload_waits_for_it_and_goes_on_with_its_last_try()
    {
        _provider.Load = new(StageOutcome.Succeed, 2);
        var batch = _stack.Start(() => _ads.Preload([new AdsPreloadRequest<AdKey>(_unit, 10, 30)]));

        var answer = _stack.Finish(Request(0f));

        Assert.True(answer.IsSuccess);
        Assert.Contains("[Info] Ads[PreloadedController] Wait > rewarded-unit", Lines);
        // One requester for both operations proves that the request used the batch's load and did
        // not begin another.
        Assert.Single(_provider.Created);
        _stack.Finish(batch);
    }

    [Fact]
    public void A_cancel_during_the_load_succeeds_at_once_and_the_request_fails_was_canceled_after_the_delay_and_the_ad_serves_the_next()
    {
        _provider.Load = new(StageOutcome.Succeed, 1);
        var request = Request(2f);
        // Stops 0.2 s into a 1 s load, so the cancel arrives while the load is still running.
        _stack.RunFor(0.2);

        var cancel = _stack.Start(() => _ads.Cancel(_unit));
        Assert.True(cancel.IsCompletedSuccessfully && AdsStackFixture.Done(cancel).IsSuccess);
        var answer = _stack.Finish(request);

        Assert.Equal((false, "Was canceled", true), (answer.IsSuccess, answer.Error, answer.Data1));
        // The canceled request never reached a show, so its ad stays loaded and the last request
        // can use it.
        Assert.DoesNotContain(_stack.Started, s => s.Stage.StartsWith("Show", StringComparison.Ordinal));
        Assert.True(_controller.IsLoaded(_unit));
        Assert.True(_stack.Finish(Request(0f)).IsSuccess);
    }

    [Fact]
    public void A_cancel_without_a_requester_answers_not_loading_from_the_controller_without_a_log_line()
    {
        var answer = _stack.Finish(_stack.Start(() => _ads.Cancel(_unit)));

        Assert.Equal((false, "Not loading", true), (answer.IsSuccess, answer.Error, answer.Data1));
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_key_busy_with_a_load_of_its_own_answers_already_loaded_at_once()
    {
        // A load that never answers keeps the key busy. This preload is a single one, not a batch
        // as in the waiting test, and here the request is refused instead of waiting.
        _provider.Load = new(StageOutcome.Never);
        _ = _stack.Start(() => _ads.Preload(new AdsPreloadRequest<AdKey>(_unit, 10, 30)));
        _stack.RunFor(0.1);

        var answer = Request(0f);

        Assert.True(answer.IsCompleted);
        Assert.Equal((false, "Already loaded", true), (AdsStackFixture.Done(answer).IsSuccess, AdsStackFixture.Done(answer).Error, AdsStackFixture.Done(answer).Data1));
    }

    [Fact]
    public void A_second_request_while_the_first_ad_is_on_screen_loads_a_new_ad_and_then_cannot_show_it()
    {
        // The 5 s reward stage keeps the first ad on screen while the second request, given 2 s,
        // loads its own requester and is refused at the show, as the provider does not allow
        // multiple shows.
        _provider.Reward = new(StageOutcome.Succeed, 5);
        var first = Request(0f);
        _stack.RunFor(0.2);

        var second = _stack.Finish(Request(0f), seconds: 2);

        Assert.Equal((false, "Can't show multiple", false), (second.IsSuccess, second.Error, second.Data1));
        Assert.Equal(2, _provider.Created.Count);
        Assert.True(_stack.Finish(first).IsSuccess);
    }

    [Fact]
    public void Loading_after_a_show_starts_the_next_load_which_a_request_meanwhile_finds_busy_and_a_later_one_uses()
    {
        _provider.Load = new(StageOutcome.Succeed, 1);
        _stack.Finish(Request(0f, loadAfterShow: true));
        Assert.Contains("[Info] Ads[PreloadedController] LoadAfterShow > rewarded-unit", Lines);
        // One requester was shown and the second belongs to the load begun after the show.
        Assert.Equal(2, _provider.Created.Count);

        var meanwhile = Request(0f);
        Assert.Equal((false, "Already loaded"), (AdsStackFixture.Done(meanwhile).IsSuccess, AdsStackFixture.Done(meanwhile).Error));
        // Running 1.2 s outlasts the 1 s load, so the later request finds the ad ready and the
        // count of requesters stays at two.
        _stack.RunFor(1.2);
        var later = _stack.Finish(Request(0f));

        Assert.True(later.IsSuccess);
        Assert.Equal(2, _provider.Created.Count);
        Assert.Equal(2, _stack.Started.Count(s => s.Stage.StartsWith("Show", StringComparison.Ordinal)));
    }
}
