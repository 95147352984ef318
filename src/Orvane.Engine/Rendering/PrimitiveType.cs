namespace Orvane.Engine.Rendering;

/// <summary>The built-in shapes of <see cref="PrimitiveMeshes"/>.</summary>
public enum PrimitiveType
{
    /// <summary>A 1x1x1 cube around the origin.</summary>
    Box,

    /// <summary>A sphere of diameter 1 around the origin.</summary>
    Sphere,

    /// <summary>Radius 0.5, from y -1 to 1.</summary>
    Cylinder,

    /// <summary>Base of radius 0.5 at y 0, tip at y 1.</summary>
    Cone,

    /// <summary>10x10 in the XZ plane facing up, in 10x10 cells.</summary>
    Plane,

    /// <summary>1x1 in the XY plane, facing -Z (towards a camera that looks along +Z).</summary>
    Quad,
}
