using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/> (local), its radius scaled by the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    internal override float Volume => 4f / 3f * MathF.PI * Shape.Radius * Shape.Radius * Shape.Radius;

    internal override void ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        var scale = AxisScale(localToWorld);
        var radius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        Shape = ConvexShape.Sphere(Vector3.Transform(_center, localToWorld), radius);
        Box = Shape.Bounds;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, bool backfaces,
        out float distance, out Vector3 normal, out int feature)
    {
        feature = -1;
        normal = default;
        if (!Geometry.RaySphere(origin, direction, Shape.A, Shape.Radius, out distance) || distance > maxDistance)
            return false;
        normal = Vector3.Normalize(origin + direction * distance - Shape.A);
        return true;
    }
}
