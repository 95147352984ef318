namespace Orvane.Engine.UI;

/// <summary>How a screen whose aspect differs from the reference resolution is matched.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends between matching the width (0) and the height (1).</summary>
    MatchWidthOrHeight,
    /// <summary>The canvas is never smaller than the reference.</summary>
    Expand,
    /// <summary>The canvas is never larger than the reference.</summary>
    Shrink,
}
