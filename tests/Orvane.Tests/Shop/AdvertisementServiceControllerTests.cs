/*
 * Tests the bridge between the event bus and the ad service: a published request goes to the
 * service, and its answer comes back as a response, with a reward event added when the show was
 * finished. AdBridgeFixture records the events and log lines, and its Behaviour stands for the ad
 * back end, whose answers a test can set or hold back. Answers that are ready at once are
 * published before Publish returns, while held ones need frames to be stepped. The remaining tests
 * cover cancelling, a missing service, the permission handlers asked at start, and the skip flag
 * of the resume trigger.
 */
using Orvane.Advertise;
using Orvane.Engine.Core;
using Orvane.Framework.Events;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Services.Core;

namespace Orvane.Tests.Shop;

public sealed class AdvertisementServiceControllerTests : IDisposable
{
    /// <summary>
    /// Replaced by tests that need another setup, which must dispose the old fixture first.
    /// </summary>
    private AdBridgeFixture _ads = new(withDialogue: false);

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Also asserts that exactly one response was published, so reading it fails on none as well as
    /// on two.
    /// </summary>
    private AdvertiseResponseData Response => Assert.Single(_ads.Of<AdvertiseResponseData>());

    [Fact]
    public void An_unknown_placement_is_answered_before_the_publication_returns_and_logged_as_an_api_error()
    {
        var during = new List<bool>();
        var recorder = new Recorder(during);
        _ads.Bus.SubscribeTo<AdvertiseResponseData>(recorder.Handle);

        _ads.Publish("bonusChest");

        // No frame has been stepped up to here, so the response must have arrived inside Publish.
        Assert.Single(during);
        Assert.Equal(("bonusChest", false, AdvertisementsHelper.PlacementNotFoundMessage + "bonusChest"), (Response.PlacementId, Response.IsSuccess, Response.Error));
        Assert.True(_ads.Logged("[AdsController] RequestAdvertise bonusChest"));
        Assert.True(_ads.Logged("RequestAdvertise Result: Error: Placement not found with id: bonusChest " + AdsData.TextForm));
        Assert.True(_ads.Logged("[Error] [AdvertisementServiceController] Api error: Error: Placement not found with id: bonusChest"));
        // The bus holds its subscribers weakly.
        GC.KeepAlive(recorder);
    }

    /// <summary>
    /// A skipped ad counts as a success and as shown but earns no reward; a failed one gives
    /// neither show nor reward. The row with the empty id is a back end that answers without naming
    /// the placement.
    /// </summary>
    [Theory]
    [InlineData("petFox", AdsResult.Skipped, AdsFailedReason.Internal, true, "[Warning] [AdvertisementServiceController] Ad skipped", false, true)]
    [InlineData("petFox", AdsResult.Finished, AdsFailedReason.Internal, true, null, true, true)]
    [InlineData("pause", AdsResult.Finished, AdsFailedReason.Internal, true, null, true, true)]
    [InlineData("petFox", AdsResult.Failed, AdsFailedReason.Controller, false, "[Error] [AdvertisementServiceController] Api failed: " + AdsData.TextForm, false, false)]
    [InlineData("", AdsResult.Finished, AdsFailedReason.Internal, false, null, true, true)]
    public void Each_answer_gives_one_response_and_a_finished_show_also_a_reward_carrying_the_request(
        string answeredId, AdsResult result, AdsFailedReason reason, bool isSuccess, string? line, bool rewarded, bool shown)
    {
        // For the empty row petFox is requested, so that the answered id and the requested id
        // differ.
        var requestedId = answeredId.Length == 0 ? "petFox" : answeredId;
        _ads.Behaviour.Answer = _ => Task.FromResult(Callback.Success.With(new AdsData(answeredId, result, reason)));

        _ads.Publish(requestedId, AdvertiseTypes.INTERSTITIAL);

        // The response repeats the id of the answer, even an empty one, whereas the reward below
        // takes its id from the request.
        Assert.Equal((answeredId, isSuccess, ""), (Response.PlacementId, Response.IsSuccess, Response.Error));
        if (line is not null)
            Assert.True(_ads.Logged(line));
        var request = Assert.Single(_ads.Of<AdvertiseRequestEvent>());
        if (rewarded)
        {
            var reward = Assert.Single(_ads.Of<AdvertiseRewardData>());
            Assert.Equal(requestedId, reward.PlacementId);
            // The reward carries the very request event that was published, not an equal copy, so
            // a receiver can match the two by reference.
            Assert.Same(request, reward.Data);
        }
        else
        {
            Assert.Empty(_ads.Of<AdvertiseRewardData>());
        }
        Assert.Equal(shown ? 1 : 0, _ads.Of<AdvertiseShowData>().Count());
        Assert.Equal((int)AdvertiseTypes.INTERSTITIAL, request.Parameters.Types);
    }

    [Fact]
    public async Task A_refusal_as_too_often_answers_unsuccessful_with_an_empty_error()
    {
        // The first show goes to the service directly and leaves no response on the bus, so the
        // response checked below belongs to the second, refused request.
        await _ads.Ads!.Request("freeGold");

        _ads.Publish("freeGold");

        Assert.Equal(("freeGold", false, ""), (Response.PlacementId, Response.IsSuccess, Response.Error));
        // A refusal is a successful call with an unsuccessful result, which is why the error text
        // stays empty.
        Assert.True(_ads.Logged("RequestAdvertise Result: Success"));
        Assert.True(_ads.Logged("[Info] " + AdvertisementServiceController.TooOftenMessage));
        Assert.Empty(_ads.Of<AdvertiseRewardData>());
    }

    [Fact]
    public async Task An_answer_that_waits_is_published_on_the_frame_thread_in_a_later_frame()
    {
        var pending = _ads.HoldAnswers();
        var threads = new List<bool>();
        // The thread is checked inside the handler, since a check made after the fact would only
        // describe the test's own thread.
        var recorder = new Recorder(threads, () => _ads.Runtime.Dispatcher.IsMainThread);
        _ads.Bus.SubscribeTo<AdvertiseResponseData>(recorder.Handle);
        _ads.Publish("petFox");
        Assert.Empty(threads);

        // Completes the answer on a pool thread, to show that the publication moves back to the
        // frame thread and does not run where the answer was set.
        await Task.Run(() => pending["petFox"].Dequeue().SetResult(Callback.Success.With(new AdsData("petFox", AdsResult.Finished, AdsFailedReason.Internal))));
        _ads.Services.StepUntil(() => threads.Count > 0);

        Assert.Equal([true], threads);
        GC.KeepAlive(recorder);
    }

    [Fact]
    public void Without_the_ad_service_a_request_logs_an_error_and_gets_no_response()
    {
        _ads.Dispose();
        _ads = new AdBridgeFixture(withService: false, withDialogue: false);

        _ads.Publish("petFox");
        _ads.Bus.PushEvent(new AdvertiseCancelRequestEvent(new AdvertiseParams("petFox", [])));

        Assert.Empty(_ads.Of<AdvertiseResponseData>());
        // One line comes from the request and one from the cancel request, as both need the
        // service.
        Assert.Equal(2, _ads.Services.Lines.Count(l => l == "[Error] " + AdvertisementServiceController.NotInitializedMessage));
    }

    [Fact]
    public void A_cancel_request_reaches_the_ad_service_and_its_answer_is_logged()
    {
        _ads.Bus.PushEvent(new AdvertiseCancelRequestEvent(new AdvertiseParams("petFox", [])));
        _ads.Runtime.StepFrames(2);

        Assert.Contains("Cancel petFox", _ads.Behaviour.Calls);
        Assert.True(_ads.Logged(AdvertisementServiceController.LogTag + " Cancel petFox: "));
    }

    [Fact]
    public void Permission_handlers_are_asked_one_after_another_skipping_components_that_are_none_and_faulty_ones()
    {
        _ads.Dispose();
        List<PermissionStub> stubs = [];
        // The handlers have to be in place before the bridge starts, because starting is what
        // begins the asking.
        _ads = new AdBridgeFixture(withDialogue: false, beforeStart: bridge =>
        {
            var first = bridge.GameObject.AddComponent<PermissionStub>();
            first.Key = "GDPR";
            var faulty = bridge.GameObject.AddComponent<PermissionStub>();
            faulty.Throws = true;
            var second = bridge.GameObject.AddComponent<PermissionStub>();
            second.Key = "IDFA";
            stubs = [first, faulty, second];
            // Plain is a component without the handler interface, and stands between two real
            // handlers to show that it does not break the chain.
            bridge.PermissionHandlers = [first, bridge.GameObject.AddComponent<Plain>(), faulty, second];
        });
        Assert.True(stubs[0].Asked);
        // The second handler must wait, as the answer of the first is still open.
        Assert.False(stubs[2].Asked);

        stubs[0].Answer.SetResult(("GDPR", true));
        _ads.Runtime.StepFrames(2);
        // Reached although the faulty handler in between threw: its failure is logged and the
        // chain goes on.
        Assert.True(stubs[2].Asked);
        stubs[2].Answer.SetResult(("IDFA", false));
        _ads.Runtime.StepFrames(2);

        Assert.Equal(["Permission GDPR True", "Permission IDFA False"], _ads.Behaviour.Calls.Where(c => c.StartsWith("Permission", StringComparison.Ordinal)));
        Assert.True(_ads.Logged("[Error] " + AdvertisementServiceController.LogTag + " the permission handler PermissionStub failed"));
        Assert.Same(_ads.Bridge, AdvertisementServiceController.Instance);
    }

    [Fact]
    public void An_ad_callback_clears_the_skip_flag_of_the_resume_trigger_on_the_next_frame()
    {
        _ads.Bridge.OnPause!.SetSkip(true);

        _ads.Bus.PushEvent(new AdvertisementServiceController.AdCallback());
        // Pushed between two frames, the callback leaves the flag alone until the bridge's next
        // update.
        Assert.True(_ads.OnPause.SkipNext);
        _ads.Runtime.Step();

        Assert.False(_ads.OnPause.SkipNext);
    }

    [Fact]
    public void An_ad_callback_pushed_in_an_update_before_the_bridges_clears_the_skip_flag_within_that_frame()
    {
        _ads.Bridge.OnPause!.SetSkip(true);
        var pusher = new GameObject("Pusher").AddComponent<EarlyPusher>();
        pusher.Bus = _ads.Bus;
        // A frame without a callback leaves the flag set, so the clearing seen below is due to the
        // push.
        _ads.Runtime.Step();
        Assert.True(_ads.OnPause.SkipNext);

        pusher.Push = true;
        _ads.Runtime.Step();

        Assert.False(_ads.OnPause.SkipNext);
    }

    // Runs its update before the bridge's (a controller, -103), as a screen closing an ad would within a frame.
    [RunOrder(-200)]
    private sealed class EarlyPusher : Component
    {
        public EventManager? Bus { get; set; }

        public bool Push { get; set; }

        protected override void Update()
        {
            if (!Push)
                return;
            // Lowered before the push, so one raised flag gives one callback.
            Push = false;
            Bus!.PushEvent(new AdvertisementServiceController.AdCallback());
        }
    }

    /// <summary>
    /// Adds one entry per response: the value of fact at that moment, or true when no fact was
    /// given and the number of entries is what counts.
    /// </summary>
    private sealed class Recorder(List<bool> seen, Func<bool>? fact = null)
    {
        public void Handle(AdvertiseResponseData data) => seen.Add(fact?.Invoke() ?? true);
    }

    private sealed class Plain : Component;

    private sealed class PermissionStub : Component, IPermissionHandler<AdvertisementServiceController>
    {
        public string Key { get; set; } = "";

        public bool Throws { get; set; }

        public bool Asked { get; private set; }

        /// <summary>
        /// Stays open until the test sets it, which lets a test hold the chain at this handler.
        /// </summary>
        public TaskCompletionSource<(string, bool)> Answer { get; } = new();

        public Task<(string key, bool granted)> RequestPermission()
        {
            Asked = true;
            // Thrown from the call itself, as the method is not async, so the caller gets an
            // exception and no task.
            if (Throws)
                throw new InvalidOperationException("no consent screen");
            return Answer.Task;
        }
    }
}
