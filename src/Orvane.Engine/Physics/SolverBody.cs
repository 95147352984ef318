using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>A dynamic body's working copy during one solver step.</summary>
internal struct SolverBody
{
    public Rigidbody Body;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;

    /// <summary>Inverse mass per world axis (0 on frozen axes).</summary>
    public Vector3 InverseMass;

    public Matrix4x4 InverseInertia;
    public Vector3 Center;

    /// <summary>Displacement of the centre of mass in this step.</summary>
    public Vector3 Moved;

    public Vector3 CorrectionShift;
    public Vector3 CorrectionTurn;

    public readonly Vector3 TurnBy(Vector3 torque) => Vector3.TransformNormal(torque, InverseInertia);

    public void ApplyImpulse(Vector3 impulse, Vector3 arm)
    {
        Velocity += InverseMass * impulse;
        AngularVelocity += TurnBy(Vector3.Cross(arm, impulse));
    }

    public readonly float InverseEffectiveMass(Vector3 direction, Vector3 arm)
    {
        var armCross = Vector3.Cross(arm, direction);
        return Vector3.Dot(direction, InverseMass * direction) + Vector3.Dot(armCross, TurnBy(armCross));
    }
}
