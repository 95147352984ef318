using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// A capsule along a local axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z): two half spheres of
/// <see cref="RoundCollider.Radius"/> joined by a cylinder, <see cref="CapsuleShapedCollider.Height"/> tall from end to end.
/// </summary>
public sealed class CapsuleCollider : CapsuleShapedCollider
{
    private int _direction = 1;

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

    internal override void ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        var scale = AxisScale(localToWorld);
        var (axisScale, radialScale, localAxis) = _direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z), Vector3.UnitX),
            1 => (scale.Y, MathF.Max(scale.X, scale.Z), Vector3.UnitY),
            _ => (scale.Z, MathF.Max(scale.X, scale.Y), Vector3.UnitZ),
        };
        SetWorldCapsule(localToWorld, Vector3.Transform(localAxis, Transform.Rotation), axisScale, radialScale);
    }
}
