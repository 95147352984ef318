/*
 * Passes movement input and inverse-kinematics goals to the body's animator, and turns the body
 * itself by writing its rotation. Move feeds the damped blend parameters, CharacterRotate sets the
 * heading, and LookAtIK and MoveLimbTo hand over weights and targets. The methods that need the
 * animator or the transforms return without effect while these are unset.
 */
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;

namespace Orvane.Game.Player;

/// <summary>The body's animator parameters, look-at and hand goals, and its turn toward the look target.</summary>
[Serializable]
public class CharacterMain
{
    public static readonly int Forward = Animator.StringToHash("Forward");
    public static readonly int Strafe = Animator.StringToHash("Strafe");
    public static readonly int State = Animator.StringToHash("State");

    public Jumping? _jumping;
    public Animator? anim;
    public CharacterController? charContr;
    public float sens = 3f;
    public Transform? bodyTrans;
    public Transform? targetTrans;
    public Vector3 oldRot;
    public float IKWeight = 1f;
    public float IKBodyWeight = 0.5f;
    public float IKHeadWeight = 0.7f;
    public float IKEyesWight = 0.9f;
    public float IKClamp;
    public Transform? targetIKTrans;

    public Jumping Jumping => _jumping ??= new Jumping();

    public void Move(float vertInput, float horInput, float stateInput, float deltaTime)
    {
        if (anim is null)
            return;
        // A higher sens shortens the damping time: 3 gives about 0.33 seconds, 10 gives 0.1. It
        // must not be 0, as it divides.
        var damp = 1f / sens;
        anim.SetFloat(Forward, vertInput, damp, deltaTime);
        anim.SetFloat(Strafe, horInput, damp, deltaTime);
        anim.SetFloat(State, stateInput, damp, deltaTime);
    }

    /// <summary>Turns the body to the look target's heading, keeping its pitch and roll.</summary>
    public void CharacterRotate(float vertInput, float horInput, float deltaTime, bool simpleRot)
    {
        if (bodyTrans is null || targetTrans is null)
            return;
        oldRot = bodyTrans.EulerAngles;
        var toTarget = targetTrans.Position - bodyTrans.Position;
        // Height is dropped so that a target above or below does not count as a direction.
        toTarget.Y = 0f;
        // A target straight overhead leaves no heading, and Atan2(0, 0) would snap the body to yaw
        // 0.
        if (toTarget.LengthSquared() < 1e-8f)
            return;
        // X comes first because yaw is measured from the Z axis: a target along +Z gives 0
        // degrees, one along +X gives 90.
        var yaw = MathF.Atan2(toTarget.X, toTarget.Z) * (180f / MathF.PI);
        bodyTrans.Rotation = Quaternion.Euler(oldRot.X, yaw, oldRot.Z);
    }

    public void LookAtIK()
    {
        if (anim is null)
            return;
        anim.SetLookAtWeight(IKWeight, IKBodyWeight, IKHeadWeight, IKEyesWight, IKClamp);
        if (targetIKTrans is not null)
            anim.SetLookAtPosition(targetIKTrans.Position);
    }

    public void MoveLimbTo(Limb limb, float weight)
    {
        if (anim is null)
            return;
        anim.SetIKPositionWeight(limb.limbGoal, weight);
        anim.SetIKRotationWeight(limb.limbGoal, weight);
        // The weights are set even without a target transform, but the goal's position and
        // rotation are then left as the animator has them.
        if (limb.goalTargetTrans is not null)
        {
            anim.SetIKPosition(limb.limbGoal, limb.goalTargetTrans.Position);
            anim.SetIKRotation(limb.limbGoal, limb.goalTargetTrans.Rotation);
        }
        anim.SetIKHintPositionWeight(limb.limbHint, weight);
        if (limb.hintTargetTrans is not null)
            anim.SetIKHintPosition(limb.limbHint, limb.hintTargetTrans.Position);
    }
}
