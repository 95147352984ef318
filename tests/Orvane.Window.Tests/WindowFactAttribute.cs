using Orvane.Engine.Raylib;

namespace Orvane.Window.Tests;

/// <summary>A test that needs an X display; without one it reports itself skipped and says why.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (SkipReason() is { } reason)
            Skip = reason;
    }

    private static string? SkipReason()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "No X display: DISPLAY is not set (run under xvfb-run to include window tests).";
        if (!DisplayCheck.IsDisplayAvailable())
            return $"No X display: '{Environment.GetEnvironmentVariable("DISPLAY")}' could not be opened.";
        return null;
    }
}
