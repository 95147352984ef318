namespace Orvane.Engine.UI;

/// <summary>The two axes of a rectangle.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
