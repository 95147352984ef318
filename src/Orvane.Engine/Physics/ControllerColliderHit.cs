using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Physics;

/// <summary>A collider that a <see cref="CharacterController"/> ran into during a move.</summary>
public sealed class ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }

    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    /// <summary>Direction of the move being made when the hit happened.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>How far the controller still meant to go in that direction.</summary>
    public float MoveLength { get; }
}
