namespace Orvane.Engine.Raylib;

/// <summary>How the window runs: how long, whether to save the last frame, how to quit.</summary>
public sealed record WindowHostOptions
{
    public const string Title = "Orvane";

    /// <summary>Stop after this many updates; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last frame as a PNG (made absolute).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where to write, once, what the scene draws (meshes, materials, transforms) for the reference benchmark.</summary>
    public string? FrameExportPath { get; init; }

    /// <summary>Whether Esc closes the window.</summary>
    public bool ExitOnEscape { get; init; } = true;

    /// <summary>Updates run back to back at most to catch up after a slow frame; further lag is dropped.</summary>
    public int MaxCatchUpSteps { get; init; } = 4;
}
