namespace Orvane.Engine.UI;

/// <summary>The mouse button behind a pointer event (the left button doubles as a touch).</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
