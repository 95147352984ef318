namespace Orvane.Game.Items.UI;

/// <summary>The outline of a generated item icon.</summary>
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
