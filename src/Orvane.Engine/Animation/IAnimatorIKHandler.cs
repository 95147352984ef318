namespace Orvane.Engine.Animation;

/// <summary>A component beside an animator that sets inverse-kinematics goals in each frame's pass of a layer.</summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}
