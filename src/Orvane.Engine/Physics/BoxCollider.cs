/*
 * Turns a local centre and size into an oriented world box. Setters report changes through
 * OnShapeChanged, and ComputeWorldShape fills Shape and Box, so Volume and RaycastShape depend on
 * it having run.
 */
using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local axes and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnShapeChanged();
        }
    }

    /// <summary>Full size along the local axes.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = Vector3.Abs(value);
            OnShapeChanged();
        }
    }

    /// <summary>
    /// World volume, scale included: half sizes (1, 2, 3) give 48.
    /// </summary>
    internal override float Volume => 8f * Shape.Half.X * Shape.Half.Y * Shape.Half.Z;

    internal override void ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        // Scale applies per local axis before rotation: size 2 at scale 3 gives half size 3.
        var half = _size * 0.5f * AxisScale(localToWorld);
        Shape = ConvexShape.Box(Vector3.Transform(_center, localToWorld), Transform.Rotation, half);
        Box = Shape.Bounds;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, bool backfaces,
        out float distance, out Vector3 normal, out int feature)
    {
        feature = -1;
        // A hit beyond maxDistance returns false, yet distance and normal stay filled in.
        return Geometry.RayBox(origin, direction, Shape, out distance, out normal) && distance <= maxDistance;
    }
}
