namespace Orvane.Game.Controls;

/// <summary>Names of the game's virtual axes and buttons, declared once for the whole game.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseTouchX = "MouseTouchX";
    public const string MouseTouchY = "MouseTouchY";
    public const string Jump = "Jump";
    public const string Attack = "Attack";
    public const string Pickup = "Pickup";
    public const string Use = "Use";
    public const string Inventory = "Inventory";
    public const string Pause = "Pause";
    public const string Crouch = "Crouch";
    public const string Run = "Run";
    public const string Map = "Map";
}
