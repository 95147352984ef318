namespace Orvane.Engine.UI;

/// <summary>An edge of a parent rectangle that a child is inset from.</summary>
public enum RectEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
