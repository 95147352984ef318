/*
 * Turns two lists of screen-space elements into raylib draw calls, both using the one font that
 * this class owns. Draw paints in list order, so later elements cover earlier ones and the caller
 * has to pass the list already sorted. DrawDebugGui paints each control as a fill, a border and
 * then clipped text. Dispose releases the font, so drawing has to stop before it.
 */
using Orvane.Engine.Rendering;
using Orvane.Engine.UI.Debug;
using RL = Raylib_cs.Raylib;

namespace Orvane.Engine.Raylib;

/// <summary>Draws the overlay's rectangles and text over the 3D view, in sort order.</summary>
internal sealed class OverlayRenderer : IDisposable
{
    private readonly TextFont _font = new();

    public bool HasSystemFont => _font.IsSystemFont;

    public void Draw(IReadOnlyList<OverlayElement> elements)
    {
        for (var i = 0; i < elements.Count; i++)
        {
            switch (elements[i])
            {
                case ScreenRect rect:
                    RL.DrawRectangleV(rect.Position, rect.Size, rect.Color.ToRaylib());
                    break;
                // The pattern also fails on a null Text, so null and empty strings are both
                // skipped.
                case ScreenText { Text.Length: > 0 } text:
                    RL.DrawTextEx(_font.Font, text.Text, text.Position, text.FontSize, _font.SpacingFor(text.FontSize), text.Color.ToRaylib());
                    break;
            }
        }
    }

    /// <summary>The debug controls of the last pass, over everything else.</summary>
    public void DrawDebugGui(IReadOnlyList<DebugGuiElement> elements)
    {
        const float fontSize = 18f;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            var r = element.Rect;
            var fill = element.Kind == DebugGuiKind.Button ? new Raylib_cs.Color(70, 80, 96, 230) : new Raylib_cs.Color(20, 24, 30, 220);
            RL.DrawRectangleV(new System.Numerics.Vector2(r.X, r.Y), new System.Numerics.Vector2(r.Width, r.Height), fill);
            RL.DrawRectangleLinesEx(new Raylib_cs.Rectangle(r.X, r.Y, r.Width, r.Height), 1f, element.Focused ? new Raylib_cs.Color(240, 200, 90, 255) : new Raylib_cs.Color(150, 160, 170, 255));
            if (element.Text.Length == 0)
                continue;
            var spacing = _font.SpacingFor(fontSize);
            var size = RL.MeasureTextEx(_font.Font, element.Text, fontSize, spacing);
            // Buttons centre their text: with X 100, width 80 and text 30 wide it starts at 100 +
            // 50 / 2 = 125. Text wider than the button starts left of it and is cut at both ends.
            var at = element.Kind == DebugGuiKind.Button
                ? new System.Numerics.Vector2(r.X + (r.Width - size.X) / 2f, r.Y + (r.Height - size.Y) / 2f)
                : new System.Numerics.Vector2(r.X + 6f, r.Y + 6f);
            // Has to be closed before the next element, or that one's fill and border would be
            // clipped to this rectangle.
            RL.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            RL.DrawTextEx(_font.Font, element.Text, at, fontSize, spacing, Raylib_cs.Color.White);
            RL.EndScissorMode();
        }
    }

    public void Dispose() => _font.Dispose();
}
