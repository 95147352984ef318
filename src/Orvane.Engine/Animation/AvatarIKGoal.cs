namespace Orvane.Engine.Animation;

/// <summary>A limb end that the inverse-kinematics pass can move.</summary>
public enum AvatarIKGoal
{
    LeftFoot = 0,
    RightFoot = 1,
    LeftHand = 2,
    RightHand = 3,
}
