using Orvane.Engine.Input;

namespace Orvane.Game.Controls;

/// <summary>
/// The game's table from devices to its virtual axes and buttons: the desktop keys, the mouse
/// and the gamepad, handed to the engine at start-up. On-screen controls add to these through
/// <see cref="VirtualInput"/>.
/// </summary>
public static class GameInputBindings
{
    public static IReadOnlyList<AxisBinding> Axes { get; } =
    [
        new(InputNames.Horizontal, [KeyCode.A, KeyCode.LeftArrow], [KeyCode.D, KeyCode.RightArrow], GamepadAxis.LeftX),
        new(InputNames.Vertical, [KeyCode.S, KeyCode.DownArrow], [KeyCode.W, KeyCode.UpArrow], GamepadAxis.LeftY),
        new(InputNames.MouseTouchX, [], [], GamepadAxis.RightX, MouseAxis.X),
        new(InputNames.MouseTouchY, [], [], GamepadAxis.RightY, MouseAxis.Y),
    ];

    public static IReadOnlyList<ButtonBinding> Buttons { get; } =
    [
        new(InputNames.Jump, [KeyCode.Space], [GamepadButton.South]),
        new(InputNames.Attack, [], [GamepadButton.RightShoulder, GamepadButton.RightTrigger], LeftMouse: true),
        new(InputNames.Pickup, [], [GamepadButton.West], LeftMouse: true),
        new(InputNames.Use, [KeyCode.E], [GamepadButton.North]),
        new(InputNames.Inventory, [KeyCode.Tab, KeyCode.I], [GamepadButton.Select]),
        new(InputNames.Pause, [KeyCode.Escape], [GamepadButton.Start]),
        new(InputNames.Crouch, [KeyCode.C], [GamepadButton.East]),
        new(InputNames.Run, [KeyCode.LeftShift, KeyCode.RightShift], [GamepadButton.LeftShoulder]),
        new(InputNames.Map, [KeyCode.M], []),
    ];

    /// <summary>Makes this table the engine's; every host and game test does it before its first frame.</summary>
    public static void HandToEngine() => InputBindings.Use(Axes, Buttons);
}
