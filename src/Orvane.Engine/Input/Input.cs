using System.Numerics;

namespace Orvane.Engine.Input;

/// <summary>The devices' state for game code, sampled at the start of each frame.</summary>
public static class Input
{
    private static InputState s_state = new();

    /// <summary>The state the host writes to and the frames read from.</summary>
    public static InputState State => s_state;

    /// <summary>Starts over with nothing held (every test and runtime begins here).</summary>
    public static void Reset()
    {
        s_state = new InputState();
        VirtualInput.Reset();
    }

    public static Vector2 MousePosition => s_state.MousePosition;

    public static Vector2 MouseDelta => s_state.MouseDelta;

    public static float ScrollDelta => s_state.ScrollDelta;

    public static string TypedText => s_state.TypedText;

    public static bool AnyKey => s_state.AnyKey;

    public static bool GetKey(KeyCode key) => s_state.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => s_state.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => s_state.GetKeyUp(key);

    public static bool GetMouseButton(int button) => s_state.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => s_state.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => s_state.GetMouseButtonUp(button);

    public static GamepadState Gamepad => s_state.Gamepad;

    /// <summary>Touches, emulated by the left mouse button.</summary>
    public static int TouchCount => s_state.TouchCount;

    public static Touch GetTouch(int index) => s_state.GetTouch(index);
}
