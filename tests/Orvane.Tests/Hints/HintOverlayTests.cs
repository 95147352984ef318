/*
 * Shows single hint records on the overlay directly, without the controller that schedules hints.
 * The constructor lays the overlay out in a 1280 by 720 harness; each test then passes a record
 * from Record to ShowMessage and reads the overlay's objects, its typed label or the events it
 * raises. The time scale and OnViewStateChanged are static, so the tests that touch them put them
 * back.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Game.Guidance.Hints;
using Orvane.Game.World;

namespace Orvane.Tests.Hints;

/// <summary>The overlay of "Message Helper" at the reference resolution, driven through the UI harness.</summary>
public sealed class HintOverlayTests : HintTest
{
    private readonly UiHarness _ui;
    private readonly HelperUIController _overlay;

    public HintOverlayTests()
    {
        _ui = new UiHarness(1280, 720);
        _overlay = MessageHelperScene.Build();
        _ui.Layout();
    }

    /// <summary>
    /// Gesture is SlideVerticalUp even when IsGestureActive is false, so a test can tell that the
    /// overlay replaced it.
    /// </summary>
    private static HelperMessageData Record(bool highlight = false, bool gesture = false, float x = 0.25f, string key = "Helper.RunButton", float speed = 0.01f) => new()
    {
        MessageID = HelperMessageType.RunButton,
        PositionID = HelperUIPositionType.TopCenter,
        TypingSpeed = speed,
        LocalizationKey = key,
        IsHighlightActive = highlight,
        HighlightOffset = new HelperVector(x, 0.5f),
        HighlightScale = new HelperVector(1f, 1f),
        IsGestureActive = gesture,
        Gesture = GestureManager.GestureType.SlideVerticalUp,
    };

    [Fact]
    public void Without_a_highlight_the_solid_dimming_shows_and_no_hand()
    {
        Assert.True(_overlay.ShowMessage(Record(), activateOptionalBlock: true));
        Assert.True(_overlay._solid_bg!.ActiveSelf);
        Assert.False(_overlay.HighlightBG.GameObject.ActiveSelf);
        Assert.False(_overlay._gestureRoot!.ActiveSelf);
        Assert.True(_overlay.IsShowing);
    }

    [Theory]
    [InlineData(0.25f, 1f)]
    [InlineData(0.75f, -1f)]
    public void A_highlight_without_its_own_gesture_taps_and_the_hand_is_mirrored_right_of_the_middle(float x, float side)
    {
        var record = Record(highlight: true, x: x);
        _overlay.ShowMessage(record, activateOptionalBlock: false);
        _ui.Layout();

        // The record was built with SlideVerticalUp: ShowMessage writes Tap into the caller's own
        // record when a highlight has no active gesture.
        Assert.Equal(GestureManager.GestureType.Tap, record.Gesture);
        Assert.False(_overlay._solid_bg!.ActiveSelf);
        Assert.True(_overlay._gestureRoot!.ActiveSelf);
        Assert.Equal((int)GestureManager.GestureType.Tap, _overlay._gestureManager!._handAnimator!.GetInteger(GestureManager.ACTION_ID));
        Assert.True(_overlay._gestureManager._handAnimator.GetBool(GestureManager.BOOL_ACTION));
        // Offsets are fractions of the 1280 by 720 layout: 0.25 gives 320 and 0.75 gives 960
        // across, while 0.5 gives 360 in height.
        Assert.Equal(new Vector2(1280f * x, 360f), _overlay.HighlightBG.AnchoredPosition);
        Assert.Equal(side, _overlay._gestureManager.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Twenty_characters_at_a_twentieth_of_a_second_are_typed_in_twenty_delays_and_done_one_delay_later(float timeScale)
    {
        var view = _overlay._views.Single(static v => v.PositionType == HelperUIPositionType.TopCenter).View!;
        var done = -1;
        var full = -1;
        var frame = 0;
        // The handler captures the variable frame, not its value, so done receives the number of
        // the frame in which the event is raised.
        view.OnCompletePrint += () => done = frame;
        Time.TimeScale = timeScale;
        // A key without a text shows the key itself.
        _overlay.ShowMessage(Record(key: "ABCDEFGHIJKLMNOPQRST", speed: 0.05f), activateOptionalBlock: false);
        for (frame = 1; frame <= 120 && done < 0; frame++)
        {
            _ui.Step();
            if (full < 0 && view._messageLabel!.Value == "ABCDEFGHIJKLMNOPQRST")
                full = frame;
        }
        // Put back before the asserts, so a failing one cannot leave the static scale at 0.
        Time.TimeScale = 1f;

        // 1/60 s frames: 20 delays are 60 frames, 21 are 63 (about 1.05 s of real time).
        Assert.InRange(full, 58, 62);
        Assert.InRange(done, 61, 65);
        // One delay of 0.05 s is three frames, with one frame of slack either way.
        Assert.InRange(done - full, 2, 4);
    }

    [Fact]
    public void Hiding_while_the_game_runs_requests_nothing_and_raises_the_closed_view()
    {
        var events = new List<bool>();
        void Seen(bool active, GameObject _) => events.Add(active);
        HelperUIController.OnViewStateChanged += Seen;
        // This entry stands in the list beforehand, so the check below catches a removed request
        // as well as an added one.
        SunController.Priority.Add(0);
        _overlay.ShowMessage(Record(), activateOptionalBlock: true);
        _overlay.HideMessage();
        HelperUIController.OnViewStateChanged -= Seen;

        Assert.Equal([0], SunController.Priority);
        Assert.False(_overlay.IsShowing);
        Assert.False(_overlay._solid_bg!.ActiveSelf);
        Assert.Equal([true, false], events);
    }

    [Fact]
    public void A_position_without_a_view_logs_and_raises_nothing()
    {
        var events = 0;
        void Seen(bool active, GameObject view) => events++;
        HelperUIController.OnViewStateChanged += Seen;
        var record = Record();
        // The cast gives a position that none of the overlay's views has, so the lookup by
        // PositionID fails.
        record.PositionID = (HelperUIPositionType)7;

        Assert.False(_overlay.ShowMessage(record, activateOptionalBlock: true));
        HelperUIController.OnViewStateChanged -= Seen;
        Assert.True(Logged(LogLevel.Error, HelperUIController.CantFindViewMessage));
        Assert.Equal(0, events);
        Assert.False(_overlay.IsShowing);
    }
}
