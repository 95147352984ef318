using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Physics;

/// <summary>A contact between two colliders as seen from one side: the other collider and the contact points.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider otherCollider, Vector3 relativeVelocity, Vector3 impulse, IReadOnlyList<ContactPoint> contacts)
    {
        ThisCollider = collider;
        Collider = otherCollider;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        Contacts = contacts;
    }

    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Rigidbody is { } body ? body.Transform : Collider.Transform;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>Velocity of the other side relative to this one, before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total impulse the contact applied to this side during the step.</summary>
    public Vector3 Impulse { get; }

    public IReadOnlyList<ContactPoint> Contacts { get; }

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];
}
