using System.Numerics;
using System.Text;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Raylib_cs;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Copies what raylib polled (keys, mouse, wheel, typed characters) into the engine's raw input
/// state before a frame. Mouse positions become pixels from the bottom-left corner, y up.
/// </summary>
internal sealed class InputFeeder
{
    private static readonly (int Engine, MouseButton Raylib)[] s_buttons =
    [
        (0, MouseButton.Left),
        (1, MouseButton.Right),
        (2, MouseButton.Middle),
    ];

    private readonly StringBuilder _typed = new();
    private readonly HashSet<KeyboardKey> _tapped = [];

    public void Feed(InputState state)
    {
        // A tap pressed and released between two polls counts as held for this frame, or it
        // would be lost: every fed frame runs at least one update, which sees it go down.
        _tapped.Clear();
        for (var pressed = RL.GetKeyPressed(); pressed != 0; pressed = RL.GetKeyPressed())
            _tapped.Add((KeyboardKey)pressed);
        foreach (var (key, raylibKey) in KeyMap.Pairs)
            state.SetKey(key, RL.IsKeyDown(raylibKey) || _tapped.Contains(raylibKey));
        foreach (var (engine, raylib) in s_buttons)
            state.SetMouseButton(engine, RL.IsMouseButtonDown(raylib));
        var mouse = RL.GetMousePosition();
        state.SetMousePosition(new Vector2(mouse.X, Screen.Height - mouse.Y));
        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0f)
            state.AddScroll(wheel);
        var text = TypedText();
        if (text.Length > 0)
            state.AddText(text);
    }

    /// <summary>Characters typed since the last poll; Backspace and Enter arrive as '\b' and '\n', as text fields expect.</summary>
    private string TypedText()
    {
        _typed.Clear();
        if (RL.IsKeyPressed(KeyboardKey.Backspace) || RL.IsKeyPressedRepeat(KeyboardKey.Backspace))
            _typed.Append('\b');
        for (var codepoint = RL.GetCharPressed(); codepoint != 0; codepoint = RL.GetCharPressed())
        {
            if (codepoint is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                _typed.Append(char.ConvertFromUtf32(codepoint));
        }
        if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))
            _typed.Append('\n');
        return _typed.ToString();
    }
}
