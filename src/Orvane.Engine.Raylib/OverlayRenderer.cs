using Orvane.Engine.Rendering;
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
                case ScreenText { Text.Length: > 0 } text:
                    RL.DrawTextEx(_font.Font, text.Text, text.Position, text.FontSize, _font.SpacingFor(text.FontSize), text.Color.ToRaylib());
                    break;
            }
        }
    }

    public void Dispose() => _font.Dispose();
}
