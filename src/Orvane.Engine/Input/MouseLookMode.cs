namespace Orvane.Engine.Input;

/// <summary>When mouse movement turns into the look axes.</summary>
public enum MouseLookMode
{
    Never,
    /// <summary>While the right button is held after a press outside the user interface.</summary>
    WhileRightButtonHeld,
    Always,
}
