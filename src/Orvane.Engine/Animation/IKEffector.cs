using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Animation;

/// <summary>A limb end of a full-body solver: where it reaches (a target transform or a position), with weights, and a bend goal.</summary>
public sealed class IKEffector
{
    /// <summary>When set, the effector reaches for this transform's position and rotation.</summary>
    public Transform? Target { get; set; }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public float PositionWeight { get; set; }

    public float RotationWeight { get; set; }

    /// <summary>Where the limb's middle joint bends toward.</summary>
    public Transform? BendGoal { get; set; }

    public float BendGoalWeight { get; set; }

    internal LimbGoal Goal()
    {
        var target = Target is not null && Target ? Target : null;
        var bend = BendGoal is not null && BendGoal ? BendGoal : null;
        return new LimbGoal
        {
            Position = target?.Position ?? Position,
            Rotation = target?.Rotation ?? Rotation,
            PositionWeight = PositionWeight,
            RotationWeight = RotationWeight,
            Hint = bend?.Position ?? Vector3.Zero,
            HintWeight = bend is null ? 0f : BendGoalWeight,
        };
    }
}
