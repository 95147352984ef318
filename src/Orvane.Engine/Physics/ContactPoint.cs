using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>One point of a contact: where, the normal pointing to the receiving collider, and how deep.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
