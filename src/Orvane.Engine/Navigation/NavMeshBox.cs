using System.Numerics;

namespace Orvane.Engine.Navigation;

/// <summary>
/// A box given to the bake: by default it blocks the ground under it (when it reaches into the
/// agent's headroom); with an area it marks that ground as the area instead.
/// </summary>
public readonly record struct NavMeshBox(Vector3 Center, Vector3 Size, float YawDegrees = 0f, int Area = NavMeshBox.NotWalkable)
{
    /// <summary>The area value of a box that makes the ground under it unwalkable.</summary>
    public const int NotWalkable = -1;
}
