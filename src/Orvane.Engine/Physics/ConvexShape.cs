/*
 * Represents one convex volume as a core plus a radius around it, so closest-point and distance
 * code can work on simple cores and add the radius separately. The factories fill the fields their
 * kind needs, and Kind decides which fields the other members read; in their switches, whatever is
 * not a point, segment or triangle is handled as a box. Nothing is cached, so bounds, support
 * points and corners follow the current field values.
 */
using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// A convex piece in world space: a point, segment, triangle or oriented box, grown by a radius.
/// Every narrow-phase test (overlap, cast, contact) works on these.
/// </summary>
internal struct ConvexShape
{
    public ShapeKind Kind;

    /// <summary>Point, segment start, triangle corner, or the box centre.</summary>
    public Vector3 A;

    public Vector3 B;
    public Vector3 C;
    /// <summary>
    /// Box axes must be unit length and at right angles, because points are taken into box space
    /// with plain dot products against them.
    /// </summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public float Radius;

    /// <summary>The triangle's index in its mesh or heightfield; -1 for other shapes.</summary>
    public int Feature;

    /// <summary>
    /// Feature is set to -1 explicitly, since the default 0 would read as a real triangle index.
    /// </summary>
    public static ConvexShape Sphere(Vector3 center, float radius) =>
        new() { Kind = ShapeKind.Point, A = center, B = center, C = center, Radius = radius, Feature = -1 };

    public static ConvexShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new() { Kind = ShapeKind.Segment, A = a, B = b, C = b, Radius = radius, Feature = -1 };

    /// <summary>
    /// Radius stays 0. Corner order matters: it fixes which way TriangleNormal points, and so which
    /// side is the front.
    /// </summary>
    public static ConvexShape Triangle(Vector3 a, Vector3 b, Vector3 c, int feature) =>
        new() { Kind = ShapeKind.Triangle, A = a, B = b, C = c, Feature = feature };

    /// <summary>
    /// The absolute value keeps the half extents non-negative; Math.Clamp with limits -Half and
    /// Half would throw on a negative one. The rotation must be a unit quaternion for the axes to
    /// have unit length.
    /// </summary>
    public static ConvexShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) => new()
    {
        Kind = ShapeKind.Box,
        A = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Half = Vector3.Abs(halfExtents),
        Feature = -1,
    };

    /// <summary>A point inside the shape.</summary>
    public readonly Vector3 Center => Kind switch
    {
        ShapeKind.Point => A,
        ShapeKind.Segment => (A + B) * 0.5f,
        ShapeKind.Triangle => (A + B + C) / 3f,
        _ => A,
    };

    /// <summary>The triangle's front normal (cross of its edges), unit length or zero.</summary>
    public readonly Vector3 TriangleNormal
    {
        get
        {
            // The cross product's length is twice the area, so a collapsed triangle gives zero
            // instead of a division by almost nothing. Corners (0,0,0), (1,0,0), (0,1,0) give
            // (0,0,1).
            var n = Vector3.Cross(B - A, C - A);
            var length = n.Length();
            return length > 1e-12f ? n / length : Vector3.Zero;
        }
    }

    public readonly Aabb Bounds
    {
        get
        {
            Aabb box;
            switch (Kind)
            {
                case ShapeKind.Point:
                    box = new Aabb(A, A);
                    break;
                case ShapeKind.Segment:
                    box = new Aabb(Vector3.Min(A, B), Vector3.Max(A, B));
                    break;
                case ShapeKind.Triangle:
                    box = new Aabb(Vector3.Min(A, Vector3.Min(B, C)), Vector3.Max(A, Vector3.Max(B, C)));
                    break;
                default:
                    // Each world axis sums the reach of the three box axes along it. A unit-half
                    // box turned 45 degrees about Z reaches 0.707 + 0.707 = 1.414 in X.
                    var extent = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
                    box = new Aabb(A - extent, A + extent);
                    break;
            }
            return Radius > 0f ? box.Expanded(Radius) : box;
        }
    }

    /// <summary>The core's farthest point along <paramref name="direction"/> (the radius is left out).</summary>
    public readonly Vector3 Support(Vector3 direction)
    {
        // Only comparisons and signs of dot products are used, so the direction need not be unit
        // length. Ties go to the earlier corner, or to the positive side of a box axis.
        switch (Kind)
        {
            case ShapeKind.Point:
                return A;
            case ShapeKind.Segment:
                return Vector3.Dot(A, direction) >= Vector3.Dot(B, direction) ? A : B;
            case ShapeKind.Triangle:
            {
                var da = Vector3.Dot(A, direction);
                var db = Vector3.Dot(B, direction);
                var dc = Vector3.Dot(C, direction);
                return da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
            }
            default:
                return A + AxisX * (Vector3.Dot(AxisX, direction) >= 0f ? Half.X : -Half.X)
                         + AxisY * (Vector3.Dot(AxisY, direction) >= 0f ? Half.Y : -Half.Y)
                         + AxisZ * (Vector3.Dot(AxisZ, direction) >= 0f ? Half.Z : -Half.Z);
        }
    }

    /// <summary>
    /// Works on a copy and leaves this shape as it was. Moving A, B and C covers each kind, as
    /// axes, half extents and radius do not depend on position.
    /// </summary>
    public readonly ConvexShape Translated(Vector3 offset)
    {
        var copy = this;
        copy.A += offset;
        copy.B += offset;
        copy.C += offset;
        return copy;
    }

    /// <summary>The core's corners used as contact samples: the point, the segment's ends, the triangle's or box's corners.</summary>
    public readonly int Corners(Span<Vector3> into)
    {
        switch (Kind)
        {
            case ShapeKind.Point:
                into[0] = A;
                return 1;
            case ShapeKind.Segment:
                into[0] = A;
                into[1] = B;
                return 2;
            case ShapeKind.Triangle:
                into[0] = A;
                into[1] = B;
                into[2] = C;
                return 3;
            default:
                // A box needs room for 8 entries. Z changes fastest, then Y, then X, so index 5 is
                // the corner at +X, -Y, +Z.
                var i = 0;
                for (var sx = -1; sx <= 1; sx += 2)
                for (var sy = -1; sy <= 1; sy += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                    into[i++] = A + AxisX * (Half.X * sx) + AxisY * (Half.Y * sy) + AxisZ * (Half.Z * sz);
                return 8;
        }
    }
}
