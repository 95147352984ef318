using Orvane.Engine.Animation;
using Orvane.Engine.Core;

namespace Orvane.Game.Player;

/// <summary>A hand or foot the inverse-kinematics pass reaches toward a goal, its elbow or knee bent toward a hint.</summary>
public struct Limb
{
    public string name;
    public AvatarIKGoal limbGoal;
    public AvatarIKHint limbHint;
    public Transform? goalTargetTrans;
    public Transform? hintTargetTrans;
}
