/*
 * Turns a local centre and radius into a world-space sphere, which the volume and the exact ray
 * test then read, so ComputeWorldShape has to run before either of them gives a meaningful answer.
 */
using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/> (local), its radius scaled by the largest axis scale.</summary>
public sealed class SphereCollider : RoundCollider
{
    internal override float Volume => 4f / 3f * MathF.PI * Shape.Radius * Shape.Radius * Shape.Radius;

    internal override void ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        var scale = AxisScale(localToWorld);
        // Taking the largest axis keeps the shape round: radius 0.5 under scale (1, 2, 3) becomes
        // 1.5.
        var radius = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        Shape = ConvexShape.Sphere(Vector3.Transform(Center, localToWorld), radius);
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
