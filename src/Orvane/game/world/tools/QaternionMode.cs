namespace Orvane.Game.World.Tools;

/// <summary>How <see cref="QuaternionTest"/> turns its object.</summary>
public enum QaternionMode
{
    LookTo = 0,
    EulerAngle = 1,
    Quater = 2,
}
