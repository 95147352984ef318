/*
 * Rotates bones in world space on top of the pose they already have. SolveLimb places the middle
 * joint by triangle geometry, aims the lower bone at the target, then turns the end. SolveLookAt
 * spreads one turn over spine, chest, neck, head and eyes through Turn. No state is kept between
 * calls, so repeated calls build on the pose the last one left.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Animation;

/// <summary>Analytic solvers for the inverse-kinematics pass: two-bone limbs and a look-at down the spine.</summary>
internal static class IKSolver
{
    /// <summary>Bends the limb so that its end reaches toward the goal, in the plane of the hint.</summary>
    public static void SolveLimb(Transform upper, Transform lower, Transform end, in LimbGoal goal, float weight)
    {
        var positionWeight = Math.Clamp(goal.PositionWeight * weight, 0f, 1f);
        var rotationWeight = Math.Clamp(goal.RotationWeight * weight, 0f, 1f);
        if (positionWeight > 0f)
        {
            var a = upper.Position;
            var b = lower.Position;
            var c = end.Position;
            // A partial weight moves the target, not the angles: at 0.5 the limb reaches for the
            // point halfway between its animated end and the goal.
            var target = Vector3.Lerp(c, goal.Position, positionWeight);
            var upperLength = Vector3.Distance(a, b);
            var lowerLength = Vector3.Distance(b, c);
            var toTarget = target - a;
            // Keeps the three sides a real triangle, just short of fully straight or folded:
            // lengths 0.4 and 0.3 allow a reach of 0.1001 to 0.6999.
            var reach = Math.Clamp(toTarget.Length(), MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);
            if (upperLength > 1e-5f && lowerLength > 1e-5f && toTarget.LengthSquared() > 1e-10f)
            {
                var axis = Vector3.Normalize(toTarget);
                var pole = goal.HintWeight > 0f ? Vector3.Lerp(b, goal.Hint, Math.Clamp(goal.HintWeight * weight, 0f, 1f)) : b;
                var bend = Vector3.ProjectOnPlane(pole - a, axis);
                // A straight limb has its middle joint on the axis and so gives no bend direction;
                // the upper bone's up axis supplies one.
                if (bend.LengthSquared() < 1e-10f)
                    bend = Vector3.ProjectOnPlane(upper.Up, axis);
                bend = bend.Normalized;
                // Law of cosines for the angle at the upper joint. Lengths 3 and 4 with reach 5
                // give cos 0.6 and sin 0.8, so the joint lies 1.8 along the axis and 2.4 to the
                // side.
                var cos = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
                var sin = MathF.Sqrt(1f - cos * cos);
                var joint = a + axis * (upperLength * cos) + bend * (upperLength * sin);
                upper.Rotation = Quaternion.FromToRotation(b - a, joint - a) * upper.Rotation;
                // Turning the upper bone has moved the joints below it, so their positions are
                // read again.
                var endNow = end.Position;
                var jointNow = lower.Position;
                lower.Rotation = Quaternion.FromToRotation(endNow - jointNow, target - jointNow) * lower.Rotation;
            }
        }
        // Comes after the bend, which would otherwise carry the end away from the rotation set
        // here.
        if (rotationWeight > 0f)
            end.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, rotationWeight);
    }

    /// <summary>
    /// Turns the body, head and eyes toward a point, each by its share; the clamp weight limits
    /// how far (0: up to 180 degrees, 1: not at all).
    /// </summary>
    public static void SolveLookAt(Rig rig, Vector3 target, float weight, float body, float head, float eyes, float clamp)
    {
        weight = Math.Clamp(weight, 0f, 1f);
        if (weight <= 0f)
            return;
        var maxAngle = 180f * (1f - Math.Clamp(clamp, 0f, 1f));
        // Each turn starts from the direction its bone has after the earlier turns, so this order
        // matters: later bones cover only what remains.
        Turn(rig, RigBone.Spine, target, weight * body * 0.5f, maxAngle);
        Turn(rig, RigBone.Chest, target, weight * body, maxAngle);
        Turn(rig, RigBone.Neck, target, weight * head * 0.5f, maxAngle);
        Turn(rig, RigBone.Head, target, weight * head, maxAngle);
        Turn(rig, RigBone.LeftEye, target, weight * eyes, maxAngle);
        Turn(rig, RigBone.RightEye, target, weight * eyes, maxAngle);
    }

    private static void Turn(Rig rig, RigBone boneId, Vector3 target, float share, float maxAngle)
    {
        var bone = rig[boneId];
        if (bone is null || share <= 0f)
            return;
        var looking = Vector3.Transform(rig.LookAxis(boneId), bone.Rotation);
        var wanted = target - bone.Position;
        if (wanted.LengthSquared() < 1e-10f)
            return;
        var full = Quaternion.FromToRotation(looking, wanted);
        var angle = Quaternion.Angle(Quaternion.Identity, full);
        // With 120 degrees to go and a maximum of 90 the factor is 0.75, so a share of 0.5 turns
        // the bone 45 degrees.
        var limit = angle > maxAngle && angle > 0f ? maxAngle / angle : 1f;
        var turn = Quaternion.Slerp(Quaternion.Identity, full, Math.Clamp(share, 0f, 1f) * limit);
        bone.Rotation = turn * bone.Rotation;
    }
}
