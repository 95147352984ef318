using Orvane.Engine.Rendering;

namespace Orvane.App;

/// <summary>The screen's aspect ratio.</summary>
public static class ScreenResolutionTools
{
    /// <summary>The aspect ratio of a 4:3 tablet.</summary>
    public const float TabletAspectRatio = 1.33f;

    public static float GetAspectRationScrenn() => (float)Screen.Width / Screen.Height;
}
