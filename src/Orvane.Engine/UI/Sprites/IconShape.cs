namespace Orvane.Engine.UI;

/// <summary>The outline of a generated icon.</summary>
public enum IconShape
{
    Circle,
    RoundedSquare,
    Diamond,
    Triangle,
    Pentagon,
    Hexagon,
    Octagon,
    Star,
}
