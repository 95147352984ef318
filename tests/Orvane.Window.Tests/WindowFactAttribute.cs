namespace Orvane.Window.Tests;

/// <summary>A test that opens the game's window on an X server of its own; without one to start it reports itself skipped and says why.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (PrivateDisplay.Unavailable() is { } reason)
            Skip = reason;
    }
}
