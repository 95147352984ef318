namespace Orvane.Engine.Physics;

/// <summary>The core of a convex shape; spheres and capsules are a point or a segment rounded by a radius.</summary>
internal enum ShapeKind : byte
{
    Point,
    Segment,
    Triangle,
    Box,
}
