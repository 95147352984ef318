namespace Orvane.Engine.Rendering;

/// <summary>A screenshot the game asked for: the PNG file to write and how many times the screen size to draw it at.</summary>
public readonly record struct ScreenshotRequest(string Path, int SuperSize);
