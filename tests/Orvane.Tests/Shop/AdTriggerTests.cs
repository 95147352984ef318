/*
 * Covers what makes the game ask for an ad: returning from a pause, scene changes, activation, a
 * button click, and the gate that spaces shows in time. Tests drive the runtime's scenes, pause
 * reports and clock, then read the requests recorded by the shared fixture. Back-end answers are
 * held throughout, so a request stays pending and no result adds events of its own.
 */
using Orvane.Advertise;
using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Services.ConcreteServices.Advertisment.Common;
using Orvane.Services.Core;
using Orvane.Tests.Services.Ads;

namespace Orvane.Tests.Shop;

public sealed class AdTriggerTests : IDisposable
{
    private readonly AdBridgeFixture _ads = new(withDialogue: false);

    public AdTriggerTests()
    {
        _ads.HoldAnswers();
        // Scenes must be registered under the names the tests load; each needs only one object to
        // exist.
        _ads.Runtime.Scenes.Register("MainMenu", static () => new GameObject("Menu"));
        _ads.Runtime.Scenes.Register("GameScene", static () => new GameObject("Island"));
        _ads.Runtime.Scenes.Register("LoadingScene", static () => new GameObject("Bar"));
    }

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Takes an absolute time and advances by the difference, so calls must go forward: from 10 to
    /// 35 it adds 25 seconds.
    /// </summary>
    private void SetRealTime(double seconds)
    {
        var clock = (SteppedRealTime)_ads.Runtime.Clock.RealTimeSource;
        clock.Advance(seconds - clock.Elapsed);
    }

    /// <summary>
    /// Moves the clock first, so both the pause and the return are reported at the same moment.
    /// </summary>
    private void Resume(double atSeconds)
    {
        SetRealTime(atSeconds);
        _ads.Runtime.ReportApplicationPause(true);
        _ads.Runtime.ReportApplicationPause(false);
    }

    [Fact]
    public void Coming_back_asks_for_the_pause_interstitial_at_most_every_thirty_seconds_outside_the_menu_and_not_while_skipping()
    {
        _ads.Runtime.Scenes.LoadScene("GameScene");
        // The request at 10 blocks the next until 40, so 35 is refused. 40 itself is allowed and
        // moves NextTime to 70.
        Resume(10);
        Resume(35);
        Assert.Equal(["pause"], _ads.Requests);
        Assert.Equal([AdvertiseTypes.INTERSTITIAL], _ads.Of<AdvertiseRequestEvent>().Single().Parameters.AdvertiseTypes);
        Resume(40);
        Assert.Equal(70f, _ads.OnPause.NextTime, 0.01f);

        _ads.Runtime.Scenes.LoadScene("MainMenu");
        // 80 is past 70, but in the menu nothing is asked and NextTime does not move.
        Resume(80);
        Assert.Equal(70f, _ads.OnPause.NextTime, 0.01f);
        _ads.Runtime.Scenes.LoadScene("GameScene");
        _ads.OnPause.SetSkip(true);
        Resume(90);
        Resume(130);
        Assert.Equal(["pause", "pause"], _ads.Requests);
        _ads.OnPause.SetSkip(false);
        // Had the skipped return at 130 used up the spacing, the next request would wait until
        // 160. It comes at 131, so skipped returns cost nothing.
        Resume(131);

        Assert.Equal(["pause", "pause", "pause"], _ads.Requests);
    }

    [Fact]
    public async Task Scene_triggers_count_every_notification_of_their_kind_share_a_counter_per_placement_and_ask_only_for_their_scenes()
    {
        var first = Trigger(SceneShowType.Load, "mainmenu", wait: 4);
        var second = Trigger(SceneShowType.Load, "mainmenu", wait: 4);
        // The counter is shared per placement, so it is read as a baseline and not assumed to be
        // zero.
        var before = first.PlacementRequested;
        _ads.Runtime.Scenes.LoadScene("MainMenu");
        // A scene load before the ad service has started is not counted.
        Assert.Equal(before, first.PlacementRequested);
        await _ads.Ads!.Initialize();

        _ads.Runtime.Scenes.LoadScene("MainMenu");
        // One load adds two because both listeners count it, though MainMenu is not among their
        // scenes and so nothing is asked. GameScene adds two more and brings one request from each
        // listener.
        Assert.Equal(before + 2, first.PlacementRequested);
        Assert.Empty(_ads.Requests);
        _ads.Runtime.Scenes.LoadScene("GameScene");

        Assert.Equal(before + 4, second.PlacementRequested);
        Assert.Equal(["mainmenu", "mainmenu"], _ads.Requests);
        Assert.All(_ads.Of<AdvertiseRequestEvent>(), r => Assert.Equal(4, r.WaitSeconds));
        Assert.Contains(_ads.Services.Lines, l => l == "[Info] " + AdvertiseSceneLoadListener.ProcessLinePrefix + "MainMenu");
    }

    [Fact]
    public async Task The_game_leaving_trigger_asks_when_the_game_scene_goes_and_logs_the_same_line_for_loads()
    {
        await _ads.Ads!.Initialize();
        _ads.Runtime.Scenes.LoadScene("GameScene");
        // Loading the game scene does not trigger the request; it comes when the next load
        // replaces that scene.
        Assert.Empty(_ads.Requests);

        _ads.Runtime.Scenes.LoadScene("LoadingScene");

        Assert.Equal(["exitFromGamescene"], _ads.Requests);
        Assert.Contains(_ads.Services.Lines, l => l == "[Info] " + AdvertiseSceneLoadListener.ProcessLinePrefix + "GameScene");
        Assert.Contains(_ads.Services.Lines, l => l == "[Info] " + AdvertiseSceneLoadListener.ProcessLinePrefix + "LoadingScene");
    }

    /// <summary>
    /// An expected time of -1 means no request at all. The Custom rows go through both enabling and
    /// disabling to show that neither triggers it.
    /// </summary>
    [Theory]
    [InlineData(CallType.OnEnable, 1.5f, true, 1.5)]
    [InlineData(CallType.OnEnable, 0f, true, 0)]
    [InlineData(CallType.OnDisable, 1.5f, false, 1.5)]
    [InlineData(CallType.Custom, 0f, true, -1)]
    [InlineData(CallType.Custom, 0f, false, -1)]
    public void Activation_and_the_ad_button_ask_after_their_delay_when_their_call_type_says_so(CallType callType, float delay, bool onEnable, double expectedSeconds)
    {
        var holder = new GameObject("Ad Triggers");
        // Starts in the opposite state, so the later SetActive is a real transition. Both
        // components sit on this object and see the same one, which gives two requests.
        holder.SetActive(!onEnable);
        var activation = holder.AddComponent<AdvertiseOnActivation>();
        (activation.PlacementId, activation.CallType, activation.Delay) = ("mainmenu", callType, delay);
        var button = holder.AddComponent<AdPlacement>();
        (button.PlacementId, button.CallType, button.Delay, button.Type) = ("pause", callType, delay, AdPlacement.AdType.Interstitial);
        var start = _ads.Runtime.Clock.RealtimeSinceStartupPrecise;

        holder.SetActive(onEnable);
        if (expectedSeconds < 0)
        {
            // Three seconds is twice the longest delay in the rows, so a late request would still
            // be caught.
            _ads.Runtime.RunFor(3);
            Assert.Empty(_ads.Requests);
            return;
        }
        if (expectedSeconds > 0)
        {
            // Stops 0.1 s before the delay ends to show that nothing is asked early.
            _ads.Runtime.RunFor(expectedSeconds - 0.1);
            Assert.Empty(_ads.Requests);
        }
        _ads.Services.StepUntil(() => _ads.Requests.Count() == 2, 20);

        Assert.Equal(expectedSeconds, _ads.Runtime.Clock.RealtimeSinceStartupPrecise - start, 0.05);
        Assert.Equal(["mainmenu", "pause"], _ads.Requests);
        // The request carries no ad types, even for the button set to Interstitial.
        Assert.All(_ads.Of<AdvertiseRequestEvent>(), r => Assert.Empty(r.Parameters.AdvertiseTypes));
    }

    [Fact]
    public void A_rewarded_button_asks_the_reward_controller_on_click_and_is_pressable_only_while_the_ad_service_is_up()
    {
        var canvas = UiFactory.CreateCanvas("Ads");
        var pressed = UiFactory.CreateButton(canvas.Transform, "Heal", "Heal", new(100f, 40f), 16);
        var holder = new GameObject("Heal Ad");
        // Kept inactive while the fields are set, so the placement finds its button and type when
        // it is enabled.
        holder.SetActive(false);
        var placement = holder.AddComponent<AdPlacement>();
        (placement.PlacementId, placement.Type, placement.Button, placement.CheckRewardAvailability) = ("healUp", AdPlacement.AdType.Reward, pressed, true);
        holder.SetActive(true);
        _ads.Runtime.StepFrames(2);
        Assert.False(pressed.Interactable);

        // Invoking the event directly works although the button is not interactable, so the
        // request goes out before the service is up.
        pressed.OnClick.Invoke();
        Assert.Equal(["healUp"], _ads.Requests);
        _ = _ads.Ads!.Initialize();
        _ads.Runtime.RunFor(2.1);
        Assert.True(pressed.Interactable);
        holder.SetActive(false);
        // A disabled placement no longer reacts to the click, so the earlier request remains the
        // only one.
        pressed.OnClick.Invoke();

        Assert.Single(_ads.Requests);
    }

    [Fact]
    public void The_time_gate_opens_a_delta_after_the_last_show_and_minus_opens_it_at_once()
    {
        var gate = new GameObject("Gate").AddComponent<AdvertiseTimeLimitedCaller>();
        var allowed = 0;
        gate.OnAllowed.AddListener(() => allowed++);
        Assert.True(gate.IsAllowed);
        // Lets time pass before the first show, so the gate has to measure from that show and not
        // from zero.
        _ads.Runtime.RunFor(100);

        _ads.Bus.PushEvent(new AdvertiseShowData());
        _ads.Runtime.RunFor(50);
        // Only 50 seconds after the show the gate is closed, so Check does not raise OnAllowed.
        // After Minus the same call raises it once.
        gate.Check();
        Assert.Equal((false, 0), (gate.IsAllowed, allowed));
        gate.Minus();
        gate.Check();
        Assert.Equal((true, 1), (gate.IsAllowed, allowed));
        _ads.Bus.PushEvent(new AdvertiseShowData());
        // Together with the 0.2 s below this brackets the delta at 300 seconds: closed at 299.9,
        // open at 300.1.
        _ads.Runtime.RunFor(299.9);
        Assert.False(gate.IsAllowed);
        _ads.Runtime.RunFor(0.2);

        Assert.True(gate.IsAllowed);
    }

    [Fact]
    public void The_bits_constructor_of_the_request_parameters_is_refused()
    {
        // The plain number picks the constructor that takes bits, which throws. The array form
        // works and combines its two types into 2 | 128 = 130.
        var error = Assert.Throws<NotSupportedException>(() => new AdvertiseParams("pause", 2));

        Assert.Equal(AdvertiseParams.BitsMessage, error.Message);
        Assert.Equal(2 | 128, new AdvertiseParams("pause", [AdvertiseTypes.INTERSTITIAL, AdvertiseTypes.REWARDED_VIDEO]).Types);
    }

    private AdvertiseSceneLoadListener Trigger(SceneShowType type, string placementId, int wait)
    {
        var holder = new GameObject("Scene Trigger");
        // The listener has to outlive the scene loads it reports on.
        EngineObject.DontDestroyOnLoad(holder);
        // Inactive until its fields are set, so enabling it sees the final show type, placement
        // and scene list.
        holder.SetActive(false);
        var trigger = holder.AddComponent<AdvertiseSceneLoadListener>();
        (trigger.ShowType, trigger.placementId, trigger.SceneNames, trigger.WaitSeconds) = (type, placementId, ["GameScene"], wait);
        holder.SetActive(true);
        return trigger;
    }
}
