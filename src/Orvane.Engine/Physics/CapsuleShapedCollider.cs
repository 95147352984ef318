using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// Two half spheres of <see cref="RoundCollider.Radius"/> joined by a cylinder,
/// <see cref="Height"/> tall from end to end: the shape, volume and ray test shared by the capsule
/// collider and the character controller, which differ only in the axis they stand along.
/// </summary>
public abstract class CapsuleShapedCollider : RoundCollider
{
    private float _height = 2f;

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

    internal override float Volume
    {
        get
        {
            var r = Shape.Radius;
            return MathF.PI * r * r * (Vector3.Distance(Shape.A, Shape.B) + 4f / 3f * r);
        }
    }

    /// <summary>
    /// Sets the world capsule along <paramref name="worldAxis"/> (a unit vector), its length scaled
    /// by <paramref name="axisScale"/> and its radius by <paramref name="radialScale"/>.
    /// </summary>
    protected void SetWorldCapsule(in Matrix4x4 localToWorld, Vector3 worldAxis, float axisScale, float radialScale)
    {
        var radius = Radius * radialScale;
        var halfLine = MathF.Max(_height * axisScale * 0.5f - radius, 0f);
        var center = Vector3.Transform(Center, localToWorld);
        Shape = ConvexShape.Capsule(center - worldAxis * halfLine, center + worldAxis * halfLine, radius);
        Box = Shape.Bounds;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, bool backfaces,
        out float distance, out Vector3 normal, out int feature)
    {
        feature = -1;
        return Geometry.RayCapsule(origin, direction, Shape.A, Shape.B, Shape.Radius, out distance, out normal) && distance <= maxDistance;
    }
}
