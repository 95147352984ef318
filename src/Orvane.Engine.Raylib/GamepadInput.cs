/*
 * Polls one gamepad slot through raylib and writes what it finds into the given InputState. Feed
 * reports the connection first and, only if a pad is there, copies the buttons through a fixed
 * table and then the stick and trigger axes. Nothing is remembered between calls, so each call
 * passes on what raylib reports at that moment.
 */
using Orvane.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineAxis = Orvane.Engine.Input.GamepadAxis;
using EngineButton = Orvane.Engine.Input.GamepadButton;

namespace Orvane.Engine.Raylib;

/// <summary>Copies the first gamepad raylib sees into the engine's input: sticks with up positive, triggers 0..1.</summary>
internal static class GamepadInput
{
    private const int Pad = 0;

    /// <summary>
    /// Feed sets only the engine buttons listed here, so a new one needs a row. The triggers appear
    /// as buttons and are copied again as analog axes.
    /// </summary>
    private static readonly (EngineButton Engine, Raylib_cs.GamepadButton Raylib)[] s_buttons =
    [
        (EngineButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (EngineButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (EngineButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (EngineButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (EngineButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (EngineButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (EngineButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (EngineButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (EngineButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (EngineButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EngineButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (EngineButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (EngineButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (EngineButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EngineButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (EngineButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    public static void Feed(InputState state)
    {
        var connected = RL.IsGamepadAvailable(Pad);
        // Set before the early return so that a disconnect reaches the state too; this call then
        // writes no button or axis.
        state.SetGamepadConnected(connected);
        if (!connected)
            return;
        foreach (var (engine, raylib) in s_buttons)
            state.SetGamepadButton(engine, RL.IsGamepadButtonDown(Pad, raylib));
        state.SetGamepadAxis(EngineAxis.LeftX, RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX));
        // Raylib's stick Y grows downwards, hence the negation: a stick pushed fully up reads -1
        // and is stored as 1.
        state.SetGamepadAxis(EngineAxis.LeftY, -RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY));
        state.SetGamepadAxis(EngineAxis.RightX, RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX));
        state.SetGamepadAxis(EngineAxis.RightY, -RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY));
        // raylib reports a released trigger as -1.
        state.SetGamepadAxis(EngineAxis.LeftTrigger, (RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        // Maps -1..1 onto 0..1: -1 gives 0, a half-pulled 0 gives 0.5 and 1 stays 1.
        state.SetGamepadAxis(EngineAxis.RightTrigger, (RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
    }
}
