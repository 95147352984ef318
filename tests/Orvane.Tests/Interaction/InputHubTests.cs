/*
 * Checks how UserControl turns raw mouse and key state into game events. The constructor puts one
 * hub into a fresh scene for each test; the tests then write to the simulated input state and step
 * frames, since the hub sees a change only when a frame runs. Taps go through the static OnClicked
 * event, whose built-in handler depends on the attack mode, and the other listeners are static
 * events as well.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Game.Player;

namespace Orvane.Tests.Interaction;

public sealed class InputHubTests : InteractionTest
{
    private static readonly Vector2 s_touch = new(300f, 200f);

    private readonly List<Vector3> _clicks = [];
    private UserControl _hub = null!;

    public InputHubTests()
    {
        LoadScene(() => _hub = new GameObject("Hud").AddComponent<UserControl>());
        Step();
    }

    // The hub's own handler (the attack) stays; the test listens beside it until the mode is switched.
    private void Listen() => UserControl.OnClicked += _clicks.Add;

    /// <summary>
    /// The position is set before the button so that the press already has its touch point. The
    /// last Step is needed for the hub to see the release, which is what produces a click.
    /// </summary>
    private void HoldAttack(int frames)
    {
        Keys.SetMousePosition(s_touch);
        Keys.SetMouseButton(0, true);
        Step(frames);
        Keys.SetMouseButton(0, false);
        Step();
    }

    /// <summary>
    /// The click is decided on release by how long the button was down: 1 and 6 frames are inside
    /// the window, 30 frames are not and give nothing. The z of the reported point is 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    [InlineData(30, 0)]
    public void A_press_and_release_of_attack_within_the_tap_window_is_one_click_at_the_touch_point(int heldFrames, int clicks)
    {
        Listen();

        HoldAttack(heldFrames);
        Step(5);

        Assert.Equal(clicks, _clicks.Count);
        Assert.All(_clicks, c => Assert.Equal(new Vector3(s_touch, 0f), c));
    }

    /// <summary>
    /// With a gap of one frame the second press is still timed from the first. Its release then
    /// comes 6 + 1 + 4 = 11 frames after that start, outside the window, and only the first click
    /// counts. With a gap of two frames the time starts afresh, so holding for 4 frames is a second
    /// click.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void A_press_in_the_frame_right_after_a_release_keeps_the_earlier_press_time(int gapFrames, int clicks)
    {
        Listen();
        Keys.SetMousePosition(s_touch);
        Keys.SetMouseButton(0, true);
        Step(6);
        Keys.SetMouseButton(0, false);
        Step(gapFrames);

        HoldAttack(4);

        Assert.Equal(clicks, _clicks.Count);
    }

    /// <summary>
    /// Listen is not called here, because an extra handler would change ClickHandlerCount.
    /// Repeating a mode must not subscribe its handler twice, though OnSetAgresive is still raised
    /// on the repeated call.
    /// </summary>
    [Fact]
    public void The_tap_mode_keeps_exactly_one_handler_and_sends_taps_outside_attack_mode_to_tap_interaction()
    {
        var modes = new List<bool>();
        UserControl.OnSetAgresive += modes.Add;

        _hub.SetAgresive(false);
        _hub.SetAgresive(false);
        var afterTwoSwitches = UserControl.ClickHandlerCount;
        HoldAttack(3);
        // The scene has no camera, so the interaction code logs this refusal. The line serves as
        // proof that the tap reached it.
        var interactionAnswered = Logged("[InteractionController] no near-plane camera");
        // Clears the earlier refusal so that the later check sees only what the tap in attack mode
        // logs.
        Lines.Clear();
        _hub.SetAgresive(true);
        HoldAttack(3);

        Assert.Equal(1, afterTwoSwitches);
        Assert.True(interactionAnswered);
        Assert.False(Logged("[InteractionController]"));
        Assert.Equal(1, UserControl.ClickHandlerCount);
        Assert.Equal([false, false, true], modes);
    }

    [Fact]
    public void The_desktop_keys_reach_the_use_crouch_and_run_listeners()
    {
        var uses = 0;
        var crouch = new List<bool>();
        var run = new List<bool>();
        UserControl.onUse += () => uses++;
        UserControl.onSetCrouch += crouch.Add;
        UserControl.onSetRun += run.Add;

        Press(KeyCode.E);
        Press(KeyCode.C);
        Press(KeyCode.C);
        // Holding for ten frames must report true once, not once per frame, and letting go reports
        // false. Crouch differs: each press of C flips it.
        Keys.SetKey(KeyCode.LeftShift, true);
        Step(10);
        Keys.SetKey(KeyCode.LeftShift, false);
        Step(2);

        Assert.Equal(1, uses);
        Assert.Equal([true, false], crouch);
        Assert.Equal([true, false], run);
    }

    /// <summary>
    /// Reading Instance has a side effect when no hub exists: it creates one. The second read in
    /// the same frame must return that object, or the log line and the object count would double.
    /// </summary>
    [Fact]
    public void Reading_the_hub_where_there_is_none_creates_one_object_named_after_it_and_keeps_it()
    {
        Destroy(_hub.GameObject);
        Step();

        var first = UserControl.Instance;
        var second = UserControl.Instance;
        Step();

        Assert.Same(first, second);
        Assert.Equal("UserControl", first.Name);
        Assert.Single(Lines, l => l.Text.Contains("[Creating UserControl]."));
        Assert.Single(EngineObject.FindObjectsOfType<UserControl>());
    }

    /// <summary>
    /// OpenInventory is a toggle. The two log lines show that it did open in between, which the
    /// final false alone could not tell.
    /// </summary>
    [Fact]
    public void Opening_the_inventory_twice_leaves_it_closed()
    {
        _hub.OpenInventory();
        _hub.OpenInventory();

        Assert.False(_hub.inventoryState);
        Assert.True(Logged("OpenInventory True"));
        Assert.True(Logged("OpenInventory False"));
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);
}
