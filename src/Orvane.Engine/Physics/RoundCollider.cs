using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// A collider with a centre and a radius in its object's local space, set up alike for the
/// sphere and the capsules (<see cref="CapsuleCollider"/>, <see cref="CharacterController"/>).
/// </summary>
public abstract class RoundCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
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
}
