using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Something drawn flat over the 3D view. Positions are pixels from the screen's top-left corner,
/// y down, as text is laid out (screen points elsewhere start bottom-left). Lower
/// <see cref="SortOrder"/> draws first.
/// </summary>
public abstract class OverlayElement : Component
{
    public Vector2 Position { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortOrder { get; set; }
}
