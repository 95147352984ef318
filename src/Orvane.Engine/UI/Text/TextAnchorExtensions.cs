using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>An anchor as fractions of the free space: x 0 left .. 1 right, y 0 top .. 1 bottom.</summary>
internal static class TextAnchorExtensions
{
    public static float HorizontalFraction(this TextAnchor anchor) => (int)anchor % 3 * 0.5f;

    /// <summary>0 for the upper row, 0.5 middle, 1 lower (measured downward from the top).</summary>
    public static float VerticalFractionFromTop(this TextAnchor anchor) => (int)anchor / 3 * 0.5f;

    public static float FractionOnAxis(this TextAnchor anchor, int axis) =>
        axis == 0 ? anchor.HorizontalFraction() : anchor.VerticalFractionFromTop();

    public static Vector2 AsPivot(this TextAnchor anchor) => new(anchor.HorizontalFraction(), 1f - anchor.VerticalFractionFromTop());
}
