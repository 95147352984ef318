/*
 * Checks the state a controller keeps per key, from idle through loading and loaded to showing,
 * and which calls it refuses in each. A scripted provider sets the outcome and length of the load,
 * show and reward stages and records the requesters it created and released. Tests start a call,
 * run the frame loop part of the way, and probe the controller while the stage is pending. Two
 * kinds of provider matter: one whose requester is given up after a show, and one that shows
 * multiple times and keeps it.
 */
using Orvane.Services.Advertisements.Controller;
using Orvane.Services.Core;

namespace Orvane.Tests.Services.Ads.Stack;

public sealed class AdsControllerTests : IDisposable
{
    private readonly AdsStackFixture _stack = new();
    private readonly AdKey _unit = new("rewarded-unit");
    /// <summary>
    /// Shared by the controllers a test makes through Controller, in the order the changes are
    /// raised.
    /// </summary>
    private readonly List<(string, bool)> _loadedChanges = [];

    public void Dispose() => _stack.Dispose();

    private AdsController<AdKey, string> Controller(ScriptedProvider provider, bool softException = false)
    {
        var controller = new AdsController<AdKey, string>(provider, softException);
        // Attached before the controller is handed out, so the change of the very first load is
        // not missed.
        controller.OnLoadedChanged += (key, loaded) => _loadedChanges.Add((key.ToString()!, loaded));
        return controller;
    }

    /// <summary>
    /// A refusal arrives as a faulted task, not as an exception from the call. The key travels as
    /// the parameter name, and .NET appends it to Message in brackets, so the text is cut at " ("
    /// before comparing.
    /// </summary>
    private static void AssertRefused(string message, Task task)
    {
        var error = Assert.IsType<ArgumentException>(task.Exception?.InnerException);
        Assert.Equal(("rewarded-unit", message), (error.ParamName, error.Message.Split(" (")[0]));
    }

    [Fact]
    public void Loads_and_shows_out_of_turn_are_refused_by_the_request_state()
    {
        var provider = _stack.Provider();
        // Stages of 1 s leave the controller in loading and then in showing long enough to be
        // asked again.
        provider.Load = new(StageOutcome.Succeed, 1);
        provider.Show = new(StageOutcome.Succeed, 1);
        var controller = Controller(provider);

        AssertRefused(AdsController<AdKey, string>.NotLoadingMessage, _stack.Start(() => controller.Show(_unit)));
        var load = _stack.Start(() => controller.Load(_unit, default));
        AssertRefused(AdsController<AdKey, string>.AlreadyLoadingMessage, _stack.Start(() => controller.Load(_unit, default)));
        // A load still on its way gives a different refusal than no load at all, which was
        // NotLoading above.
        AssertRefused(AdsController<AdKey, string>.NotLoadedMessage, _stack.Start(() => controller.Show(_unit)));
        Assert.True(_stack.Finish(load).IsSuccess);
        AssertRefused(AdsController<AdKey, string>.AlreadyLoadedMessage, _stack.Start(() => controller.Load(_unit, default)));
        var show = _stack.Start(() => controller.Show(_unit));
        AssertRefused(AdsController<AdKey, string>.ShowingNowMessage, _stack.Start(() => controller.Show(_unit)));

        Assert.Equal("rewarded-unit rewarded", _stack.Finish(show).Data);
        _stack.AssertAllOnFrameThread();
    }

    [Fact]
    public void With_the_systems_provider_a_shown_ad_leaves_the_loaded_state_before_its_reward_and_its_requester_is_released()
    {
        var provider = _stack.Provider();
        // The reward takes 2 s, so 0.5 s after the start the show stage is over while the reward
        // is still awaited.
        provider.Reward = new(StageOutcome.Succeed, 2);
        var controller = Controller(provider);
        _stack.Finish(_stack.Start(() => controller.Load(_unit, default)));

        var show = _stack.Start(() => controller.Show(_unit));
        _stack.RunFor(0.5);

        Assert.False(show.IsCompleted);
        Assert.Equal([("rewarded-unit", true), ("rewarded-unit", false)], _loadedChanges);
        // The requester is given back before the reward arrives, so the reward must not depend on
        // the key still holding it.
        Assert.Equal(provider.Created, provider.Released);
        // The key is idle again while the first show task is still running, so a second show is
        // refused as not loading instead of as showing.
        AssertRefused(AdsController<AdKey, string>.NotLoadingMessage, _stack.Start(() => controller.Show(_unit)));
        Assert.True(_stack.Finish(show).IsSuccess);
        Assert.False(controller.IsShowing(_unit));
    }

    [Fact]
    public void With_a_provider_that_shows_multiple_the_requester_stays_is_reused_and_showing_holds_until_the_reward()
    {
        // Same timing as with the other provider, but the requester is kept, so the key counts as
        // showing until the reward ends.
        var provider = _stack.Provider(canShowMultiple: true, canCancelAfterShow: true);
        provider.Reward = new(StageOutcome.Succeed, 2);
        var controller = Controller(provider);
        _stack.Finish(_stack.Start(() => controller.Load(_unit, default)));

        var show = _stack.Start(() => controller.Show(_unit));
        _stack.RunFor(0.5);
        AssertRefused(AdsController<AdKey, string>.ShowingNowMessage, _stack.Start(() => controller.Show(_unit)));
        _stack.Finish(show);
        // Shows again with no load in between; the recorded calls confirm one Load followed by two
        // pairs of Show and Reward.
        _stack.Finish(_stack.Start(() => controller.Show(_unit)));

        Assert.Single(provider.Created);
        Assert.Empty(provider.Released);
        Assert.True(controller.IsLoaded(_unit));
        Assert.Equal(["Load", "Show", "Reward", "Show", "Reward"], provider.Created[0].Calls);
    }

    [Fact]
    public void Cancels_during_a_load_are_marks_that_add_up_and_each_costs_one_show()
    {
        var provider = _stack.Provider();
        provider.Load = new(StageOutcome.Succeed, 1);
        var controller = Controller(provider);
        var load = _stack.Start(() => controller.Load(_unit, default));

        // Both cancels succeed at once while the load is pending. They don't stop it: it goes on
        // to finish as loaded.
        var first = _stack.Start(() => controller.Cancel(_unit));
        var second = _stack.Start(() => controller.Cancel(_unit));
        Assert.True(first.IsCompletedSuccessfully && AdsStackFixture.Done(first).IsSuccess && AdsStackFixture.Done(second).IsSuccess);
        Assert.True(_stack.Finish(load).IsSuccess);
        Assert.True(controller.IsLoaded(_unit));

        // Two marks were set, so shows one and two are refused and use up a mark each, and the
        // third goes through without a new load.
        AssertRefused(AdsController<AdKey, string>.WasCanceledMessage, _stack.Start(() => controller.Show(_unit)));
        AssertRefused(AdsController<AdKey, string>.WasCanceledMessage, _stack.Start(() => controller.Show(_unit)));
        Assert.True(_stack.Finish(_stack.Start(() => controller.Show(_unit))).IsSuccess);
        // The marks live in the controller, so the requester never hears of the cancels.
        Assert.DoesNotContain("Cancel", provider.Created[0].Calls);
    }

    [Fact]
    public void A_failed_first_show_stage_keeps_the_ad_loaded_with_its_requester()
    {
        var provider = _stack.Provider();
        provider.Show = new(StageOutcome.Fail, Error: "display failed");
        var controller = Controller(provider);
        _stack.Finish(_stack.Start(() => controller.Load(_unit, default)));

        var show = _stack.Finish(_stack.Start(() => controller.Show(_unit)));

        // Data is that of the show stage, "shown" and not "rewarded", because the reward stage is
        // not reached after a failed display.
        Assert.Equal((false, "display failed", "rewarded-unit shown"), (show.IsSuccess, show.Error, show.Data));
        // The ad remains loaded and its requester is kept, so the key is not left in the showing
        // state.
        Assert.True(controller.IsLoaded(_unit) && controller.IsProceed(_unit) && !controller.IsShowing(_unit));
        Assert.Empty(provider.Released);
    }

    [Fact]
    public void A_canceled_load_releases_its_requester_and_passes_the_cancellation_on_and_a_failed_load_releases_it_too()
    {
        var provider = _stack.Provider();
        // With this outcome the load waits for its token, so the cancellation is what ends it.
        provider.Load = new(StageOutcome.HonourCancel);
        var controller = Controller(provider);
        using var source = new CancellationTokenSource();
        var load = _stack.Start(() => controller.Load(_unit, source.Token));

        source.Cancel();
        // The cancellation is carried through by the frame loop, so some frames must run before
        // the task and the release can be checked.
        _stack.RunFor(0.1);

        Assert.True(load.IsCanceled);
        Assert.Equal(provider.Created, provider.Released);
        Assert.False(controller.IsProceed(_unit));
        // The same controller and key are used again, which also shows that the cancelled load
        // left nothing behind to block a new one.
        provider.Load = new(StageOutcome.FailWithoutRetry);
        var failed = _stack.Finish(_stack.Start(() => controller.Load(_unit, default)));
        Assert.Equal((false, false), (failed.IsSuccess, failed.Data));
        Assert.False(controller.IsProceed(_unit));
    }

    [Fact]
    public void Canceling_a_loaded_ad_with_the_systems_provider_cancels_through_its_requester_and_leaves_the_request_idle()
    {
        var provider = _stack.Provider();
        var controller = Controller(provider);
        _stack.Finish(_stack.Start(() => controller.Load(_unit, default)));

        var cancel = _stack.Finish(_stack.Start(() => controller.Cancel(_unit)));

        Assert.Equal("rewarded-unit canceled", cancel.Data);
        // Once loaded, a cancel goes to the requester itself, unlike one made during a load, which
        // is kept as a mark.
        Assert.Contains("Cancel", provider.Created[0].Calls);
        Assert.False(controller.IsLoaded(_unit) || controller.IsProceed(_unit));
        Assert.Equal([("rewarded-unit", true), ("rewarded-unit", false)], _loadedChanges);
        // A fresh load must succeed; if the cancel had left the loaded state or a mark on the
        // load, this would be refused.
        Assert.True(_stack.Finish(_stack.Start(() => controller.Load(_unit, default))).IsSuccess);
    }

    [Fact]
    public void A_cancel_without_a_requester_is_a_failed_record_with_soft_exceptions_and_an_error_without()
    {
        // The flag is the one difference between the two controllers; neither has a requester for
        // the key.
        var soft = Controller(_stack.Provider(), softException: true);
        var hard = Controller(_stack.Provider());

        var answer = soft.Cancel(_unit);

        Assert.Equal((false, "[Cancel] rewarded-unit - Not loading"), (AdsStackFixture.Done(answer).IsSuccess, AdsStackFixture.Done(answer).Error));
        // Without soft exceptions the error is thrown by the call itself, not stored in the
        // returned task, so a caller must guard the call and not just the await.
        var error = Assert.Throws<ArgumentException>(() => { _ = hard.Cancel(_unit); });
        Assert.Equal("rewarded-unit", error.ParamName);
    }
}
