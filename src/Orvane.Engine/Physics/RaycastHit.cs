using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Physics;

/// <summary>What a ray or shape cast met.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space (zero for a cast that started overlapping).</summary>
    public Vector3 Point { get; set; }

    /// <summary>The surface normal at the hit, facing the query.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance along the query from its origin (0 for a cast that started overlapping).</summary>
    public float Distance { get; set; }

    public Collider? Collider { get; set; }

    /// <summary>The triangle hit on a mesh or heightfield; -1 otherwise.</summary>
    public int TriangleIndex { get; set; }

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the hit collider's rigid body when it has one, else of the collider.</summary>
    public readonly Transform? Transform => Rigidbody is { } body ? body.Transform : Collider?.Transform;

    public override readonly string ToString() => $"{Collider?.Name} at {Point} ({Distance})";
}
