using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI.Debug;

/// <summary>
/// Immediate-mode debug controls at fixed screen rectangles (pixels from the top-left corner):
/// text areas, one of which at a time takes typed text after a click in it, and buttons that
/// report the click that went down on them. The enabled panels run once a frame after the
/// frame's updates; the window draws the controls of the last pass over everything.
/// </summary>
public static class DebugGui
{
    private const string Tag = "[DebugGui]";

    private static readonly RuntimeLocal<DebugGuiState> s_state = new(static runtime =>
    {
        var state = new DebugGuiState();
        runtime.FrameEnded += state.RunPass;
        return state;
    });

    /// <summary>The controls of the last pass, in drawing order.</summary>
    public static IReadOnlyList<DebugGuiElement> Elements => s_state.Value.Drawn;

    /// <summary>A text area; with <paramref name="editable"/> the focused one takes this frame's typed text and Backspace.</summary>
    public static string TextArea(Rect rect, string text, bool editable = true)
    {
        var state = s_state.Value;
        var id = state.Building.Count;
        if (ClickedIn(rect))
            state.Focused = editable ? id : -1;
        var focused = editable && state.Focused == id;
        if (focused)
            text = Edit(text ?? "");
        state.Building.Add(new DebugGuiElement(DebugGuiKind.TextArea, rect, text ?? "", focused));
        return text ?? "";
    }

    /// <summary>A button; true in the frame in which the left mouse button went down on it.</summary>
    public static bool Button(Rect rect, string label)
    {
        var state = s_state.Value;
        state.Building.Add(new DebugGuiElement(DebugGuiKind.Button, rect, label ?? "", false));
        return ClickedIn(rect);
    }

    internal static void Register(DebugGuiPanel panel)
    {
        var panels = s_state.Value.Panels;
        if (!panels.Contains(panel))
            panels.Add(panel);
    }

    internal static void Unregister(DebugGuiPanel panel) => s_state.Value.Panels.Remove(panel);

    // The mouse is read bottom-left up; the controls lie top-left down.
    private static bool ClickedIn(Rect rect)
    {
        if (!Input.Input.GetMouseButtonDown(0))
            return false;
        var mouse = Input.Input.MousePosition;
        var point = new Vector2(mouse.X, Screen.Height - mouse.Y);
        return point.X >= rect.X && point.X < rect.X + rect.Width && point.Y >= rect.Y && point.Y < rect.Y + rect.Height;
    }

    // Typed text arrives with Backspace as '\b'.
    private static string Edit(string text)
    {
        var typed = Input.Input.TypedText;
        if (typed.Length == 0)
            return text;
        var edited = new System.Text.StringBuilder(text);
        foreach (var c in typed)
        {
            if (c == '\b')
            {
                if (edited.Length > 0)
                    edited.Length--;
            }
            else if (c != '\r')
            {
                edited.Append(c);
            }
        }
        return edited.ToString();
    }
}
