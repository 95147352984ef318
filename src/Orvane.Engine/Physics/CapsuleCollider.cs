using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z): two half spheres of
/// <see cref="Radius"/> joined by a cylinder, <see cref="Height"/> tall from end to end.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            OnShapeChanged();
        }
    }

    /// <summary>End-to-end height, at least twice the radius in effect.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            OnShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 X, 1 Y, 2 Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            _direction = value is >= 0 and <= 2 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Direction must be 0, 1 or 2.");
            OnShapeChanged();
        }
    }

    internal override float Volume => CapsuleVolume(Shape);

    internal static float CapsuleVolume(in ConvexShape capsule)
    {
        var r = capsule.Radius;
        return MathF.PI * r * r * (Vector3.Distance(capsule.A, capsule.B) + 4f / 3f * r);
    }

    internal override void ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        var scale = AxisScale(localToWorld);
        var (axisScale, radialScale, localAxis) = _direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z), Vector3.UnitX),
            1 => (scale.Y, MathF.Max(scale.X, scale.Z), Vector3.UnitY),
            _ => (scale.Z, MathF.Max(scale.X, scale.Y), Vector3.UnitZ),
        };
        var radius = _radius * radialScale;
        var halfLine = MathF.Max(_height * axisScale * 0.5f - radius, 0f);
        var axis = Vector3.Transform(localAxis, Transform.Rotation);
        var center = Vector3.Transform(_center, localToWorld);
        Shape = ConvexShape.Capsule(center - axis * halfLine, center + axis * halfLine, radius);
        Box = Shape.Bounds;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, bool backfaces,
        out float distance, out Vector3 normal, out int feature)
    {
        feature = -1;
        return Geometry.RayCapsule(origin, direction, Shape.A, Shape.B, Shape.Radius, out distance, out normal) && distance <= maxDistance;
    }
}
