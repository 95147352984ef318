using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>A filled rectangle over the 3D view, for panels behind text.</summary>
public sealed class ScreenRect : OverlayElement
{
    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size { get; set; } = new(100f, 30f);
}
