namespace Orvane.Game.Guidance.Comics;

/// <summary>Which text box of the comic screen shows a slide's line.</summary>
public enum ComicsElementPositionType
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
    Center = 4,
}
