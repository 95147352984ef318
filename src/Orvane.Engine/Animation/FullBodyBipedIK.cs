using Orvane.Engine.Core;

namespace Orvane.Engine.Animation;

/// <summary>
/// A full-body solver over a biped rig: after the animation of the frame, it bends the four limbs
/// toward their effectors, all scaled by the overall <see cref="Weight"/>, so that poses (a swimming
/// pose, a hand on a rail) can be faded in and out as a whole.
/// </summary>
public sealed class FullBodyBipedIK : Component
{
    private Rig? _rig;
    private PoseBinder? _rest;

    /// <summary>Overall weight, 0..1, multiplying every effector's weights.</summary>
    public float Weight { get; set; } = 1f;

    public IKEffector LeftHand { get; } = new();

    public IKEffector RightHand { get; } = new();

    public IKEffector LeftFoot { get; } = new();

    public IKEffector RightFoot { get; } = new();

    /// <summary>The object whose descendants are the rig's bones; this object when not set.</summary>
    public Transform? Root { get; set; }

    public IKEffector Effector(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.LeftHand => LeftHand,
        AvatarIKGoal.RightHand => RightHand,
        AvatarIKGoal.LeftFoot => LeftFoot,
        _ => RightFoot,
    };

    protected internal override void LateUpdate() => Solve();

    /// <summary>Bends the limbs toward the effectors (the engine calls it after every frame's animation).</summary>
    public void Solve()
    {
        var rig = RigOf();
        var animated = GetComponent<Animator>() is { IsActiveAndEnabled: true, Controller: not null };
        if (!animated)
        {
            // Without an animator to restore the pose each frame, start from the rest pose so that the bends do not add up.
            _rest ??= RestOf(rig);
            _rest.ResetToRest();
        }
        var weight = Math.Clamp(Weight, 0f, 1f);
        if (weight <= 0f)
            return;
        foreach (var goal in Enum.GetValues<AvatarIKGoal>())
        {
            var limb = Effector(goal).Goal();
            if (!limb.Active)
                continue;
            var (upper, lower, end) = Rig.Limb(goal);
            if (rig[upper] is { } u && rig[lower] is { } l && rig[end] is { } e)
                IKSolver.SolveLimb(u, l, e, limb, weight);
        }
    }

    private Rig RigOf()
    {
        var root = Root is not null && Root ? Root : Transform;
        if (_rig is null || _rig.Root != root)
        {
            _rig = GetComponent<Animator>() is { } animator && root == Transform ? animator.RigOf() : new Rig(root);
            _rest = null;
        }
        return _rig;
    }

    private static PoseBinder RestOf(Rig rig)
    {
        var pose = new PoseBinder(rig.Root, nameof(FullBodyBipedIK));
        foreach (var bone in rig.Bones)
            pose.Slot(bone);
        return pose;
    }
}
