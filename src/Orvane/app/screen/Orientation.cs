namespace Orvane.App;

/// <summary>The screen orientations the interface adapts to, numbered as the engine's.</summary>
public enum Orientation
{
    Portrait = 1,
    PortraitUpSideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
}
