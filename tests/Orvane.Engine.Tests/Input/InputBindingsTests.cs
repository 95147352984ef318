/*
 * Tests the tables that bind keys and gamepad controls to named axes and buttons. Each test hands
 * a table to InputBindings.Use, sets raw keys on the input state, steps the runtime and reads the
 * result from VirtualInput.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;

namespace Orvane.Engine.Tests.Input;

public sealed class InputBindingsTests : IDisposable
{
    private static readonly AxisBinding[] s_axes = [new("Steer", [KeyCode.A], [KeyCode.D], GamepadAxis.LeftX)];
    private static readonly ButtonBinding[] s_buttons = [new("Fire", [KeyCode.Space], [GamepadButton.South])];

    private readonly GameRuntime _runtime = GameRuntime.Create();

    /// <summary>
    /// Looked up at each use, so a test that creates a second runtime does not hold on to a state
    /// read earlier.
    /// </summary>
    private static InputState State => Orvane.Engine.Input.Input.State;

    public void Dispose()
    {
        // The table outlives a runtime, so it is emptied here to keep it from the next test.
        InputBindings.Use([], []);
        _runtime.Shutdown();
    }

    [Fact]
    public void Keys_move_nothing_until_a_table_is_handed_in()
    {
        InputBindings.Use([], []);
        State.SetKey(KeyCode.Space, true);
        State.SetKey(KeyCode.D, true);
        _runtime.Step();

        Assert.False(VirtualInput.GetButton("Fire"));
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Steer"));
    }

    [Fact]
    public void A_table_handed_in_binds_the_running_input_and_keeps_what_on_screen_controls_set()
    {
        InputBindings.Use([], []);
        // Set while no table binds "Fire"; the position must survive the table that comes after.
        VirtualInput.SetControlButtonPosition("Fire", new Vector2(40, 50));

        InputBindings.Use(s_axes, s_buttons);
        State.SetKey(KeyCode.Space, true);
        State.SetKey(KeyCode.D, true);
        _runtime.Step();

        Assert.True(VirtualInput.GetButton("Fire"));
        // D is in the second key list of "Steer", which pushes the axis to +1.
        Assert.Equal(1f, VirtualInput.GetAxisRaw("Steer"));
        Assert.Equal(new Vector2(40, 50), VirtualInput.GetButtonScreenPosition("Fire"));
    }

    [Fact]
    public void Every_new_runtime_starts_from_the_table()
    {
        InputBindings.Use(s_axes, s_buttons);
        // Created after the table was handed in, with no further call to Use.
        var next = GameRuntime.Create();
        try
        {
            State.SetKey(KeyCode.Space, true);
            next.Step();

            Assert.True(VirtualInput.GetButton("Fire"));
        }
        finally
        {
            next.Shutdown();
        }
    }
}
