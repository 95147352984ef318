using Orvane.Engine.Core;

namespace Orvane.Engine.Physics;

/// <summary>Which colliders a query considers.</summary>
internal readonly record struct QueryFilter(int LayerMask, bool HitTriggers)
{
    /// <summary>Colliders on this transform or below it are skipped (a character's own parts).</summary>
    public Transform? ExcludeRoot { get; init; }

    /// <summary>Colliders of this body are skipped.</summary>
    public Rigidbody? ExcludeBody { get; init; }

    /// <summary>Colliders ignored against this one (<see cref="Physics.IgnoreCollision"/>) are skipped.</summary>
    public Collider? Self { get; init; }

    public bool Accepts(Collider collider, PhysicsWorld world)
    {
        if (!collider.IsRegistered || (LayerMask & (1 << collider.GameObject.Layer)) == 0)
            return false;
        if (collider.IsTrigger && !HitTriggers)
            return false;
        if (ExcludeRoot is not null && collider.Transform.IsChildOf(ExcludeRoot))
            return false;
        if (ExcludeBody is not null && ReferenceEquals(collider.AttachedRigidbody, ExcludeBody))
            return false;
        return Self is null || !world.IsPairIgnored(Self, collider);
    }
}
