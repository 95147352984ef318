using System.Numerics;

namespace Orvane.Engine.Animation;

/// <summary>Where one limb should reach this frame, with how much weight, and where its joint should bend.</summary>
internal struct LimbGoal
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
    public Vector3 Hint;
    public float HintWeight;

    public readonly bool Active => PositionWeight > 0f || RotationWeight > 0f;
}
