namespace Orvane.Engine.Rendering;

/// <summary>A window size and mode the game asked for through <see cref="Screen.SetResolution"/>.</summary>
public readonly record struct ResolutionRequest(int Width, int Height, bool FullScreen);
