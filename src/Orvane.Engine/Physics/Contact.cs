using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>One contact point between a dynamic body (A) and a static collider or another body (B), as the solver works it.</summary>
internal struct Contact
{
    public Rigidbody BodyA;
    public Rigidbody? BodyB;
    public Collider ColliderA;
    public Collider ColliderB;
    public long PairKey;
    public Vector3 Point;

    /// <summary>Unit normal pointing from B to A.</summary>
    public Vector3 Normal;

    /// <summary>Gap at detection; negative when penetrating.</summary>
    public float Separation;

    public Vector3 ArmA;
    public Vector3 ArmB;
    public Vector3 Tangent1;
    public Vector3 Tangent2;
    public float NormalMass;
    public float TangentMass1;
    public float TangentMass2;
    public float Friction;
    public float TargetVelocity;
    public float NormalImpulse;
    public float TangentImpulse1;
    public float TangentImpulse2;
    public Vector3 RelativeVelocity;
}
