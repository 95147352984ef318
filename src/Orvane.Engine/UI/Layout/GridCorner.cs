namespace Orvane.Engine.UI;

/// <summary>The corner of a grid the first cell sits in.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
