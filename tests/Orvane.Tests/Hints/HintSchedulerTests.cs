/*
 * Steps the hint controller frame by frame in a bare game scene to pin down when a reported event
 * becomes a hint. Report hands the event to the controller's listener; in a later Runtime.Step the
 * scheduler picks a ready type, which lands in Started, and shows it on the overlay, where it
 * blocks the next until closed. StartHints loads the scene and overlay and subscribes Started; the
 * two tests about the loading do their own setup. Pauses are read from the time scale and from
 * SunController.Priority.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Framework.Save;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Hints;

public sealed class HintSchedulerTests : HintTest
{
    [Fact]
    public void Of_two_hints_ready_in_one_frame_the_earlier_row_shows_and_the_other_follows_once_it_is_closed()
    {
        StartHints();
        // Reported in the opposite order to the one expected below, so the order of the conditions
        // decides and not that of the events.
        Report(HelperEventType.Crouch);
        Report(HelperEventType.Run);

        Runtime.Step();
        Assert.Equal(HelperMessageType.RunButton, Showing());
        Runtime.StepFrames(5);
        Assert.Equal([HelperMessageType.RunButton], Started);

        Overlay.HideMessage();
        Runtime.Step();
        Assert.Equal(HelperMessageType.CrouchButton, Showing());
    }

    [Fact]
    public void A_hint_cut_short_by_leaving_the_scene_is_not_shown_again()
    {
        StartHints();
        Report(HelperEventType.Run);
        Runtime.Step();
        Assert.Equal(HelperMessageType.RunButton, Showing());

        // The scene is left while the hint is still open, so HideMessage is never called for it.
        // The hint counts as shown from its start, and a second Run event does not bring it back.
        Runtime.Scenes.LoadScene("Elsewhere");
        Runtime.Scenes.LoadScene(GameScene);
        StepUntil(() => Controller.UIController is not null, 10);
        Report(HelperEventType.Run);
        Runtime.StepFrames(3);

        Assert.Equal([HelperMessageType.RunButton], Started);
        Assert.False(Controller.IsShowing);
    }

    [Fact]
    public void With_hints_off_the_tutorial_lessons_still_show_then_nothing_until_the_switch_is_on_and_switching_forgets_events()
    {
        StartHints(tutorialDone: false);
        Controller.SetHelperState(false);
        Report(HelperEventType.Run);
        foreach (var phase in new[] { HelperEventType.TutorialPhase1, HelperEventType.TutorialPhase2, HelperEventType.TutorialPhase3, HelperEventType.TutorialPhase4 })
            Report(phase);

        for (var lesson = 0; lesson < 4; lesson++)
        {
            // Each lesson takes one frame to start and must be closed before the next can.
            Runtime.Step();
            Overlay.HideMessage();
        }
        Assert.Equal([HelperMessageType.TutorialPhase1, HelperMessageType.TutorialPhase2, HelperMessageType.TutorialPhase3, HelperMessageType.TutorialPhase4], Started);
        Runtime.StepFrames(3);
        Assert.Equal(4, Started.Count);

        // Changing the switch drops the waiting Run event, so three frames pass without a hint
        // until it is reported anew.
        Controller.SetHelperState(true);
        Runtime.StepFrames(3);
        // The second argument compares Started.Count + 0 with 4 and yields 4; any other count
        // throws with the started types in the message.
        Assert.Equal(4 + 0, Started.Count + 0 * Started.Count == 4 ? 4 : throw new Xunit.Sdk.XunitException(string.Join(",", Started)));
        Report(HelperEventType.Run);
        Runtime.Step();
        Assert.Equal(HelperMessageType.RunButton, Showing());
    }

    [Fact]
    public void Nothing_is_scheduled_before_the_overlay_has_loaded()
    {
        // StartHints would wait for the overlay, so the needed part of its setup is done here
        // without the wait.
        Controller = HelperController.Instance!;
        Controller.OnCompleteCondition += Started.Add;
        Controller.CompleteTutorial();
        Report(HelperEventType.Run);
        Runtime.Scenes.LoadScene(GameScene);

        // One frame after the scene load the overlay is still missing; the event is kept and
        // starts its hint once the overlay is there.
        Runtime.Step();
        Assert.Null(Controller.UIController);
        Assert.Empty(Started);
        StepUntil(() => Controller.UIController is not null, 10);
        Runtime.Step();
        Assert.Equal([HelperMessageType.RunButton], Started);
    }

    [Fact]
    public void Two_active_scene_changes_during_one_overlay_load_leave_one_overlay()
    {
        Controller = HelperController.Instance!;
        Runtime.Scenes.LoadScene(GameScene);
        Runtime.Scenes.LoadScene("Elsewhere", LoadSceneMode.Additive);
        // Both changes of the active scene happen before a frame is stepped, while the first
        // overlay load is still pending. The additive load keeps the game scene loaded.
        Runtime.Scenes.SetActiveScene(Runtime.Scenes.GetSceneByName("Elsewhere")!);
        Runtime.StepFrames(5);

        Assert.Single(LoadedScenes(), HelperController.HELPER_SCENE_NAME);
        Assert.NotNull(Controller.UIController);
    }

    [Fact]
    public void No_hint_starts_while_the_player_is_dead_and_a_waiting_one_shows_in_the_first_frame_after_the_respawn()
    {
        StartHints();
        var player = new GameObject("Player");
        var stats = player.AddComponent<PlayerStatsController>();
        var body = player.AddComponent<PlayerObject>();
        Runtime.StepFrames(2);
        stats.Health.CurrentValue = 0f;
        Report(HelperEventType.Run);
        Runtime.StepFrames(3);
        Assert.Empty(Started);

        stats.Health.CurrentValue = stats.Health.MaxValue;
        // Health is restored and GameOver(false) called before the step, so one frame has to be
        // enough for the waiting hint.
        body.GameOver(false);
        Runtime.Step();
        Assert.Equal(HelperMessageType.RunButton, Showing());
    }

    [Fact]
    public void A_hint_closed_after_the_player_died_keeps_the_game_paused_and_the_respawn_leaves_no_pause_pending()
    {
        StartHints();
        var player = new GameObject("Player");
        var stats = player.AddComponent<PlayerStatsController>();
        var body = player.AddComponent<PlayerObject>();
        Runtime.StepFrames(2);
        Report(HelperEventType.Run);
        Runtime.Step();
        Assert.Equal(0f, TimeScale);

        stats.Health.CurrentValue = 0f;
        body.GameOver(true);
        // Two causes hold the game here, the open hint and the death; closing the hint may end
        // only its own.
        Overlay.HideMessage();
        Runtime.StepFrames(3);
        Assert.Equal(0f, TimeScale);

        stats.Health.CurrentValue = stats.Health.MaxValue;
        body.GameOver(false);
        Runtime.Step();
        Assert.Empty(SunController.Priority);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void A_fishing_hint_closed_after_the_player_died_leaves_the_game_paused()
    {
        StartHints();
        var player = new GameObject("Player");
        var stats = player.AddComponent<PlayerStatsController>();
        var body = player.AddComponent<PlayerObject>();
        Runtime.StepFrames(2);
        Report(HelperEventType.FishingTap);
        Runtime.Step();
        Assert.Equal(HelperMessageType.FishingTap, Showing());

        stats.Health.CurrentValue = 0f;
        body.GameOver(true);
        // This hint is closed by the fishing event instead of HideMessage. The checks follow
        // without a step, so the closing happens inside the event call.
        RaiseStatic(typeof(Orvane.Game.Items.Craft.FishingController), "OnTutorialCompleteTap");

        Assert.False(Controller.IsShowing);
        Assert.Equal(0f, TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_type_without_a_record_or_a_record_without_a_view_pauses_nothing_and_still_completes(bool recordWithoutView)
    {
        StartHints();
        // The controller's own list is edited in place: false leaves the type without a record,
        // true gives it one whose position has no view.
        var config = (List<HelperMessageData>)typeof(HelperController)
            .GetField("_messageData", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(Controller)!;
        config.RemoveAll(static d => d.MessageID == HelperMessageType.RunButton);
        if (recordWithoutView)
            config.Insert(0, new HelperMessageData { MessageID = HelperMessageType.RunButton, PositionID = (HelperUIPositionType)9 });
        var completed = new List<HelperMessageType>();
        Controller.OnCompleteAction += completed.Add;
        Report(HelperEventType.Run);
        Runtime.Step();

        Assert.Equal([HelperMessageType.RunButton], completed);
        Assert.True(Controller.IsComplete(HelperMessageType.RunButton));
        Assert.Equal(1f, TimeScale);
        Assert.Empty(SunController.Priority);
        Assert.False(Controller.IsShowing);
    }
}
