using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// One contact point between a dynamic body (A) and a static collider, a kinematic body or another
/// dynamic body (B), as the solver works it. Bodies are slots of the solver's per-step state;
/// B without a slot moves with <see cref="VelocityB"/> and <see cref="AngularVelocityB"/>.
/// </summary>
internal struct Contact
{
    public int IndexA;
    public int IndexB;
    public Collider ColliderA;
    public Collider ColliderB;
    public long PairKey;
    public Vector3 Point;

    /// <summary>Unit normal pointing from B to A.</summary>
    public Vector3 Normal;

    /// <summary>Gap at detection; negative when penetrating.</summary>
    public float Separation;

    public Vector3 VelocityB;
    public Vector3 AngularVelocityB;
    public Vector3 CenterB;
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
