/*
 * Steps simulated frames to check when each hint action completes, whether it pauses the game and
 * which analytics go out. Most tests begin with StartLesson or StartHints, then drive input
 * through Hold, direct calls or RaiseStatic, and read the outcome from _completed, the time scale
 * and Tracked. Everything advances only through Runtime.Step, so a wait in seconds is checked as a
 * number of frames at 60 per second. The completion handler must be attached after the hints start
 * and before the frame under test, or an early completion goes unseen.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Timing;
using Orvane.Game.Guidance;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.Items.Craft;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Hints;

/// <summary>The actions' waits and pauses, and the analytics they and the listener send.</summary>
public sealed class HintActionTests : HintTest
{
    /// <summary>
    /// Holds completed messages in order of completion. xUnit builds a new instance for each test,
    /// so it starts empty, and FramesUntilComplete relies on it still being empty when the count
    /// begins.
    /// </summary>
    private readonly List<HelperMessageType> _completed = [];

    /// <summary>
    /// Subscribes before the lesson is reported, so that a completion in its first frame is caught
    /// too. One frame has already run on return, which frame counts in the callers must allow for.
    /// </summary>
    private void StartLesson(HelperEventType lesson, params HelperMessageType[] alreadyShown)
    {
        StartHints(tutorialDone: false);
        Controller.OnCompleteAction += _completed.Add;
        foreach (var type in alreadyShown)
            Controller.CheckLinkedMessages(type);
        Report(lesson);
        Runtime.Step();
    }

    private static void Hold(bool down) => Input.State.SetMouseButton(0, down);

    /// <summary>
    /// Counts from 1, so a completion in the very next frame gives 1. It returns -1 when the limit
    /// passes without one, which fails both the range checks and the "greater than zero" check of
    /// the callers.
    /// </summary>
    private int FramesUntilComplete(int limit = 1000)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            Runtime.Step();
            if (_completed.Count > 0)
                return frame;
        }
        return -1;
    }

    [Fact]
    public void The_walking_lesson_held_still_completes_after_seven_seconds_and_letting_go_does_not_shorten_it()
    {
        StartLesson(HelperEventType.TutorialPhase1);
        Hold(true);
        Runtime.Step();
        // Only one frame is held, so nearly the whole wait runs with the button up; a lesson that
        // shortened or dropped its wait on release would finish far below 419 frames.
        Hold(false);
        // 7 s of 1/60 s frames from the first held frame, then the frame after the wait ends.
        Assert.InRange(FramesUntilComplete(), 419, 422);
        Assert.Equal([HelperMessageType.TutorialPhase1], _completed);
        Assert.False(Controller.IsShowing);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void The_walking_lesson_completes_one_frame_after_the_cutscene_player_has_walked_far_enough()
    {
        var cutscene = new GameObject("Cutscene");
        // Marked to survive scene loads before StartLesson runs, so that the body moved below is
        // still alive while the lesson measures it.
        EngineObject.DontDestroyOnLoad(cutscene);
        var body = cutscene.AddComponent<NewGameCutscene>();
        StartLesson(HelperEventType.TutorialPhase1);
        Hold(true);
        Runtime.StepFrames(10);
        body.Transform.Position = new Vector3(2.6f, 0f, 0f);
        Runtime.Step();
        Assert.Empty(_completed);
        body.Transform.Position = new Vector3(2.65f, 0f, 0f);
        Runtime.Step();
        // This check also proves that 2.6 was too short. Completion comes one frame after the
        // distance is reached, so had 2.6 been enough, the message would already be in the list
        // here.
        Assert.Empty(_completed);
        Runtime.Step();
        Assert.Equal([HelperMessageType.TutorialPhase1], _completed);
        Hold(false);
    }

    [Fact]
    public void The_looking_lesson_completes_after_five_seconds_held_and_lifting_early_leaves_three()
    {
        StartLesson(HelperEventType.TutorialPhase2, HelperMessageType.NONE);
        // The second lesson has been reported and a frame has run, yet nothing starts, because the
        // first lesson has not been shown.
        Assert.Empty(Started);
        // Detached while the first lesson is shown and closed. Its completion would otherwise
        // already be in _completed, and FramesUntilComplete would stop at frame 1.
        Controller.OnCompleteAction -= _completed.Add;

        // The second lesson waits for the first: show the first and close it.
        Report(HelperEventType.TutorialPhase1);
        Runtime.Step();
        Overlay.HideMessage();
        Controller.OnCompleteAction += _completed.Add;
        Runtime.Step();
        Assert.Equal(HelperMessageType.TutorialPhase2, Showing());

        Hold(true);
        Runtime.StepFrames(30);
        Hold(false);
        // 0.5 s held, then exactly 3 s remain (4.5 s would be 270 frames).
        Assert.InRange(FramesUntilComplete(), 180, 186);
        Assert.Contains(HelperMessageType.TutorialPhase2, _completed);
    }

    [Fact]
    public void Press_and_release_reports_of_a_lesson_go_out_once_each()
    {
        StartLesson(HelperEventType.TutorialPhase1);
        // Three rounds of four frames take 12 frames, or 0.2 s, so the seven-second wait cannot
        // end the lesson while the reports are being counted.
        for (var i = 0; i < 3; i++)
        {
            Hold(true);
            Runtime.StepFrames(2);
            Hold(false);
            Runtime.StepFrames(2);
        }
        // The action texts are compared letter for letter, spelling included, so a change to the
        // sent text must be made here as well.
        Assert.Equal(1, Tracked.Count(static t => t.Action == "onClick joystic TutorialPhase1"));
        Assert.Equal(1, Tracked.Count(static t => t.Action == "onRelease joystic TutorialPhase1"));
    }

    [Fact]
    public void The_use_lesson_completes_on_the_first_press_after_its_message_shows()
    {
        StartHints(tutorialDone: false);
        Controller.OnCompleteAction += _completed.Add;
        // This press comes before the lesson is reported and must not be remembered: the three
        // frames that follow show the message without completing it.
        UserControl.Instance.Use();
        Report(HelperEventType.TutorialPhase3);
        Runtime.StepFrames(3);
        Assert.Empty(_completed);

        UserControl.Instance.Use();
        Runtime.Step();
        Assert.Equal([HelperMessageType.TutorialPhase3], _completed);
        Assert.False(Controller.IsShowing);
        Assert.Contains(("tutor", "entry TutorialPhase3"), Tracked);
        Assert.Contains(("tutor", " UseButton TutorialPhase3"), Tracked);
    }

    [Fact]
    public void An_ordinary_hint_completes_as_it_shows_pauses_the_game_and_its_close_resumes_it_with_its_reports()
    {
        StartHints();
        Controller.OnCompleteAction += _completed.Add;
        Report(HelperEventType.StatsLowFood);
        // The same event is reported again before any frame runs. The exact Tracked list at the
        // end has room for a single entry, so the duplicate must not bring a second showing.
        Controller.EventListener.ReportEvent(HelperEventType.StatsLowFood);
        // A low-stat hint waits for the HUD, so this object must exist before the step that is to
        // show it.
        new GameObject("HUD").AddComponent<Orvane.App.GameUIController>();
        Runtime.Step();

        // Completion is recorded while the hint is still open; closing it only resumes the game
        // and sends the click report.
        Assert.Equal([HelperMessageType.StatsLowFood], _completed);
        Assert.Equal(0f, TimeScale);
        // The hint pauses under priority 0, which stays listed until the close takes it out again.
        Assert.Equal([0], SunController.Priority);
        Overlay.HideMessage();
        Assert.Equal(1f, TimeScale);
        Assert.Empty(SunController.Priority);
        Assert.Equal([("helper", "entry StatsLowFood"), ("helper", "onClick btn_Complete StatsLowFood")], Tracked);
    }

    [Fact]
    public void A_download_pause_between_a_hint_pause_and_its_close_leaves_the_game_paused_until_the_hint_closes()
    {
        // Each pause is kept under its own priority: 0 is the one a hint uses, -1 stands here for
        // the download. Releasing -1 leaves 0 in force, so time runs again only after the last
        // release.
        SunController.SetTimeScale(0f, 0);
        SunController.SetTimeScale(0f, -1);
        SunController.SetTimeScale(1f, -1);
        Assert.Equal(0f, TimeScale);
        SunController.SetTimeScale(1f, 0);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void Lessons_and_fishing_hints_never_pause_and_only_the_first_fishing_report_closes_its_hint()
    {
        StartHints();
        Controller.OnCompleteAction += _completed.Add;
        Report(HelperEventType.FishingTap);
        Runtime.Step();
        Assert.Equal(HelperMessageType.FishingTap, Showing());
        Assert.Equal(1f, TimeScale);

        RaiseStatic(typeof(FishingController), "OnTutorialCompleteTap");
        Assert.False(Controller.IsShowing);
        Assert.Equal([HelperMessageType.FishingTap], _completed);

        // A swipe report while its hint is not shown still hides what shows.
        Report(HelperEventType.Run);
        Runtime.Step();
        Assert.Equal(HelperMessageType.RunButton, Showing());
        RaiseStatic(typeof(FishingController), "OnTutorialCompleteSwipe");
        Assert.False(Controller.IsShowing);
        // RunButton comes before FishingSwipe because an ordinary hint completes as it shows, so
        // it was already listed when the swipe report arrived.
        Assert.Equal([HelperMessageType.FishingTap, HelperMessageType.RunButton, HelperMessageType.FishingSwipe], _completed);

        // The subscription is spent: a second tap report closes nothing.
        Report(HelperEventType.Crouch);
        Runtime.Step();
        RaiseStatic(typeof(FishingController), "OnTutorialCompleteTap");
        Assert.True(Controller.IsShowing);
    }

    [Fact]
    public void The_lessons_closing_is_not_reported_for_walking_and_looking()
    {
        StartLesson(HelperEventType.TutorialPhase1);
        Hold(true);
        Runtime.Step();
        Hold(false);
        // Makes sure the lesson really ended, since a missing closing report would prove nothing
        // while the lesson was still open.
        Assert.True(FramesUntilComplete() > 0);
        // Sets aside the entry, joystick and timer reports, which may end in the lesson's name.
        // Anything left would be a closing report, in the style of "onClick btn_Complete
        // TutorialPhase1".
        Assert.DoesNotContain(Tracked, static t => t.Action.EndsWith(" TutorialPhase1", StringComparison.Ordinal) && !t.Action.StartsWith("entry", StringComparison.Ordinal) && !t.Action.Contains("joystic", StringComparison.Ordinal) && !t.Action.StartsWith("endTimerStep", StringComparison.Ordinal));
        Assert.Contains(("tutor", "entry TutorialPhase1"), Tracked);
    }
}
