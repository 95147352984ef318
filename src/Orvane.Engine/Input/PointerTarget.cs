namespace Orvane.Engine.Input;

/// <summary>What the mouse pointer is over when a frame starts.</summary>
public enum PointerTarget
{
    /// <summary>The game view.</summary>
    None,
    /// <summary>A widget that takes the click.</summary>
    Widget,
    /// <summary>An on-screen look area: it takes the left button, and leaves the right to the mouse look.</summary>
    LookSurface,
}
