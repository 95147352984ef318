namespace Orvane.Engine.Rendering;

/// <summary>The screen orientation setting and the sides automatic rotation may turn to.</summary>
public sealed record ScreenRotation(
    ScreenOrientation Orientation = ScreenOrientation.LandscapeLeft,
    bool ToLandscapeLeft = true,
    bool ToLandscapeRight = true,
    bool ToPortrait = false,
    bool ToPortraitUpsideDown = false)
{
    public static ScreenRotation Current { get; set; } = new();
}
