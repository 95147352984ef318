/*
 * Feeds raw keys, mouse, pointer and gamepad state into the engine and checks what the game reads
 * from VirtualInput. Tests of devices write to State and then step the runtime, because a change
 * shows in the virtual axes and buttons after a frame. Tests of on-screen controls build a small
 * UI through UiHarness and drive its pointer instead. Both ways end in the same named axes and
 * buttons, so the game need not know the device. The input state and the screen size are static,
 * which is why Dispose shuts the runtime down and restores the size.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Controls;

namespace Orvane.Tests.Controls;

/// <summary>The game's bindings and on-screen controls as the engine's virtual input reads them.</summary>
public sealed class GameInputTests : IDisposable
{
    private readonly GameRuntime _runtime = GameRuntime.Create();

    /// <summary>
    /// Field initializers run before the constructor body, so the runtime already exists when the
    /// bindings are handed over.
    /// </summary>
    public GameInputTests() => GameInputBindings.HandToEngine();

    private static InputState State => Orvane.Engine.Input.Input.State;

    public void Dispose()
    {
        _runtime.Shutdown();
        // The UI tests work on a screen of 800 by 600. The size is static and would otherwise
        // carry over to later tests.
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
    }

    [Theory]
    [InlineData(KeyCode.D, InputNames.Horizontal, 1f)]
    [InlineData(KeyCode.LeftArrow, InputNames.Horizontal, -1f)]
    [InlineData(KeyCode.W, InputNames.Vertical, 1f)]
    [InlineData(KeyCode.DownArrow, InputNames.Vertical, -1f)]
    public void Movement_keys_drive_the_axes_raw_at_once_and_eased_over_a_third_of_a_second(KeyCode key, string axis, float sign)
    {
        State.SetKey(key, true);
        _runtime.Step();
        Assert.Equal(sign, VirtualInput.GetAxisRaw(axis));
        // The raw axis jumps to its end value, while the eased one moves by KeyAxisSpeed / 60 in a
        // frame of a sixtieth of a second.
        Assert.Equal(sign * VirtualInput.KeyAxisSpeed / 60f, VirtualInput.GetAxis(axis), 4);

        // With the first step this makes 21 frames. Reaching exactly 1 in that time needs a speed
        // of at least 60 / 21, about 2.9 a second, and the value must stop at 1 instead of
        // overshooting.
        _runtime.StepFrames(20);
        Assert.Equal(sign, VirtualInput.GetAxis(axis));

        State.SetKey(key, false);
        // The way back takes the same 21 frames and has to stop at exactly 0.
        _runtime.StepFrames(21);
        Assert.Equal(0f, VirtualInput.GetAxisRaw(axis));
        Assert.Equal(0f, VirtualInput.GetAxis(axis));
    }

    [Fact]
    public void Opposite_keys_cancel_and_turning_round_passes_through_zero()
    {
        State.SetKey(KeyCode.A, true);
        // Thirty frames are enough for the eased axis to arrive at -1 before the opposite key
        // joins in.
        _runtime.StepFrames(30);
        State.SetKey(KeyCode.D, true);
        _runtime.Step();
        Assert.Equal(0f, VirtualInput.GetAxisRaw(InputNames.Horizontal));

        State.SetKey(KeyCode.A, false);
        _runtime.Step();
        // One frame after A is released the value is already one step above zero. Easing back from
        // -1 would still give a negative value here, so the turn starts from zero.
        Assert.Equal(VirtualInput.KeyAxisSpeed / 60f, VirtualInput.GetAxis(InputNames.Horizontal), 4);
    }

    /// <summary>
    /// Inventory has two keys, Tab and I, and each must work by itself.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Space, InputNames.Jump)]
    [InlineData(KeyCode.E, InputNames.Use)]
    [InlineData(KeyCode.Tab, InputNames.Inventory)]
    [InlineData(KeyCode.I, InputNames.Inventory)]
    [InlineData(KeyCode.Escape, InputNames.Pause)]
    [InlineData(KeyCode.C, InputNames.Crouch)]
    [InlineData(KeyCode.LeftShift, InputNames.Run)]
    public void A_key_press_is_down_for_one_frame_held_while_down_and_up_once(KeyCode key, string button)
    {
        State.SetKey(key, true);
        _runtime.Step();
        Assert.True(VirtualInput.GetButtonDown(button));
        Assert.True(VirtualInput.GetButton(button));

        // The key is still held, but the press was reported in the previous frame. Code that polls
        // GetButtonDown each frame thus acts once for each press.
        _runtime.Step();
        Assert.False(VirtualInput.GetButtonDown(button));
        Assert.True(VirtualInput.GetButton(button));

        State.SetKey(key, false);
        _runtime.Step();
        Assert.True(VirtualInput.GetButtonUp(button));
        Assert.False(VirtualInput.GetButton(button));
        // The release also lasts a single frame, without any further change of the key.
        _runtime.Step();
        Assert.False(VirtualInput.GetButtonUp(button));
    }

    [Fact]
    public void Mouse_look_follows_the_pointer_while_the_right_button_is_held_times_the_sensitivity()
    {
        VirtualInput.MouseSensitivity = 2f;
        State.SetMousePosition(new Vector2(100, 100));
        // This frame gives the pointer a known position to measure the next movement from.
        _runtime.Step();
        State.SetMousePosition(new Vector2(130, 90));
        _runtime.Step();
        // The pointer has moved by (30, -10), but without the right button the look axis stays at
        // zero.
        Assert.Equal(0f, VirtualInput.GetAxis(InputNames.MouseTouchX));

        State.SetMouseButton(1, true);
        // The button goes down in a frame of its own, so the movement made before it is not
        // counted.
        _runtime.Step();
        State.SetMousePosition(new Vector2(150, 100));
        _runtime.Step();

        // From (130, 90) to (150, 100) is 20 across and 10 up. With the sensitivity of 2 the axes
        // read 40 and 20, and the raw axis is scaled as well.
        Assert.Equal(20 * 2f, VirtualInput.GetAxis(InputNames.MouseTouchX), 4);
        Assert.Equal(10 * 2f, VirtualInput.GetAxisRaw(InputNames.MouseTouchY), 4);
        // The axis holds the movement of one frame, so a resting pointer gives zero although the
        // button is still held.
        _runtime.Step();
        Assert.Equal(0f, VirtualInput.GetAxis(InputNames.MouseTouchX));
    }

    [Fact]
    public void The_left_button_attacks_in_the_game_view_but_not_on_a_widget()
    {
        var ui = new UiHarness(800, 600);
        var button = UiFactory.CreateButton(ui.Root.Transform, "Button", "OK", new Vector2(100, 40));
        ui.Layout();

        // The point (600, 500) lies clear of the button, so the press belongs to the game view.
        // One press drives both Attack and Pickup.
        ui.PointerDown(new Vector2(600, 500));
        Assert.True(VirtualInput.GetButtonDown(InputNames.Attack));
        Assert.True(VirtualInput.GetButton(InputNames.Pickup));
        Assert.Equal(new Vector2(600, 500), VirtualInput.GetButtonPointerPosition(InputNames.Attack));
        ui.PointerUp(new Vector2(600, 500));
        Assert.True(VirtualInput.GetButtonUp(InputNames.Pickup));
        // Once the button is released there is no pointer to report and the position falls back to
        // zero.
        Assert.Equal(Vector2.Zero, VirtualInput.GetButtonPointerPosition(InputNames.Attack));

        ui.PointerDown(UiHarness.CentreOf(button));
        Assert.False(VirtualInput.GetButton(InputNames.Attack));
    }

    [Fact]
    public void Dragging_the_on_screen_stick_drives_the_axes_and_letting_go_centres_them()
    {
        var ui = new UiHarness(800, 600);
        var stick = UiFactory.CreateJoystick(ui.Root.Transform, "Stick", 200, InputNames.Horizontal, InputNames.Vertical);
        ui.Layout();
        var centre = UiHarness.CentreOf(stick);

        ui.PointerDown(centre + new Vector2(10, 0));
        ui.MoveTo(centre + new Vector2(35, 0));
        // The stick travels 70 pixels each way, so a pointer 35 from the centre gives 35 / 70 =
        // 0.5. The distance counts from the stick's centre and not from the press at 10.
        Assert.Equal(0.5f, VirtualInput.GetAxis(InputNames.Horizontal), 3);
        // Far outside the stick the axis stays at 1 and the knob stops at 70, while the drag goes
        // on.
        ui.MoveTo(centre + new Vector2(300, 0));
        Assert.Equal(1f, VirtualInput.GetAxisRaw(InputNames.Horizontal), 3);
        Assert.Equal(0f, VirtualInput.GetAxis(InputNames.Vertical), 3);
        Assert.Equal(new Vector2(70, 0), stick.Knob!.AnchoredPosition);
        // Screen coordinates grow upwards, so 140 below the centre is the negative end of the
        // vertical axis, again held at 1 in size.
        ui.MoveTo(centre + new Vector2(0, -140));
        Assert.Equal(-1f, VirtualInput.GetAxis(InputNames.Vertical), 3);

        ui.PointerUp(centre + new Vector2(0, -140));
        Assert.Equal(0f, VirtualInput.GetAxis(InputNames.Vertical));
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
    }

    [Fact]
    public void The_touch_pad_turns_drags_into_look_and_holds_its_button_with_the_pointer()
    {
        var ui = new UiHarness(800, 600);
        var pad = UiFactory.CreateTouchPad(ui.Root.Transform, "Pad", new Vector2(400, 300), InputNames.MouseTouchX, InputNames.MouseTouchY, InputNames.Pickup);
        ui.Layout();

        ui.PointerDown(new Vector2(400, 300));
        Assert.True(VirtualInput.GetButtonDown(InputNames.Pickup));
        ui.MoveTo(new Vector2(430, 290));
        // The drag from (400, 300) to (430, 290) reads as 30 and -10, one unit a pixel.
        Assert.Equal(30f, VirtualInput.GetAxis(InputNames.MouseTouchX), 4);
        Assert.Equal(-10f, VirtualInput.GetAxis(InputNames.MouseTouchY), 4);
        Assert.Equal(new Vector2(430, 290), VirtualInput.GetButtonPointerPosition(InputNames.Pickup));
        // A frame without movement clears the look axis, even though the pointer is still down.
        ui.Step();
        Assert.Equal(0f, VirtualInput.GetAxis(InputNames.MouseTouchX));

        ui.PointerUp(new Vector2(430, 290));
        Assert.True(VirtualInput.GetButtonUp(InputNames.Pickup));
        // After the release the position reported is the pad's own place at (400, 300), not the
        // point where the pointer was lifted.
        Assert.Equal(new Vector2(400, 300), VirtualInput.GetButtonScreenPosition(InputNames.Pickup));
    }

    [Fact]
    public void An_on_screen_button_holds_its_virtual_button_and_reports_where_it_is()
    {
        var ui = new UiHarness(800, 600);
        var jump = UiFactory.CreateVirtualButton(ui.Root.Transform, "Jump", InputNames.Jump, "Jump", 80);
        jump.RectTransform.AnchoredPosition = new Vector2(300, -200);
        // The position is reported to the virtual button during a frame, so one has to pass before
        // it is read.
        ui.Step();

        // The anchored position counts from the middle of the screen: (400, 300) plus (300, -200)
        // is (700, 100).
        Assert.Equal(new Vector2(700, 100), VirtualInput.GetButtonScreenPosition(InputNames.Jump));
        ui.PointerDown(new Vector2(700, 100));
        Assert.True(VirtualInput.GetButtonDown(InputNames.Jump));
        ui.PointerUp(new Vector2(700, 100));
        Assert.True(VirtualInput.GetButtonUp(InputNames.Jump));
    }

    [Fact]
    public void A_connected_gamepad_drives_the_axes_past_its_dead_zone_and_its_buttons()
    {
        State.SetGamepadConnected(true);
        // A deflection of 0.1 falls inside the dead zone and reads as exactly 0, while the -0.8 on
        // the other axis comes through unchanged.
        State.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
        State.SetGamepadAxis(GamepadAxis.LeftY, -0.8f);
        State.SetGamepadButton(GamepadButton.South, true);
        _runtime.Step();

        Assert.Equal(0f, VirtualInput.GetAxis(InputNames.Horizontal));
        Assert.Equal(-0.8f, VirtualInput.GetAxis(InputNames.Vertical), 4);
        Assert.True(VirtualInput.GetButtonDown(InputNames.Jump));

        // The stick and the button are left as they were. Disconnecting alone must bring the axis
        // to zero and report the button as released, or the player would keep moving.
        State.SetGamepadConnected(false);
        _runtime.Step();
        Assert.Equal(0f, VirtualInput.GetAxis(InputNames.Vertical));
        Assert.True(VirtualInput.GetButtonUp(InputNames.Jump));
    }
}
