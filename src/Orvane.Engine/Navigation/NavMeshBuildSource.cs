using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Navigation;

/// <summary>
/// What a walkable surface is baked from: a region, the ground height at any point of it
/// (NaN where there is no ground) and boxes standing on it.
/// </summary>
public sealed class NavMeshBuildSource
{
    public NavMeshBuildSource(Vector2 min, Vector2 max, Func<float, float, float> groundHeight)
    {
        ArgumentNullException.ThrowIfNull(groundHeight);
        if (!(max.X > min.X) || !(max.Y > min.Y))
            throw new ArgumentException("The region must have a positive size.", nameof(max));
        Min = min;
        Max = max;
        GroundHeight = groundHeight;
    }

    /// <summary>Lower corner of the region (world X, world Z).</summary>
    public Vector2 Min { get; }

    /// <summary>Upper corner of the region (world X, world Z).</summary>
    public Vector2 Max { get; }

    /// <summary>Ground height at world (x, z); NaN for a hole.</summary>
    public Func<float, float, float> GroundHeight { get; }

    public List<NavMeshBox> Boxes { get; } = [];

    /// <summary>Flat ground at <paramref name="height"/> over the region.</summary>
    public static NavMeshBuildSource Flat(Vector2 min, Vector2 max, float height = 0f) => new(min, max, (_, _) => height);

    /// <summary>
    /// Ground from the scene's colliders: the first solid surface straight down from
    /// <paramref name="top"/> at each point (terrain, and the tops of static colliders). Walls and
    /// rocks rise as cliffs there, which the slope limit and step height keep agents off.
    /// </summary>
    public static NavMeshBuildSource FromColliders(Vector2 min, Vector2 max, float top, int layerMask = Physics.Physics.DefaultRaycastLayers)
    {
        var depth = top + 10_000f;
        return new NavMeshBuildSource(min, max, (x, z) =>
            Physics.Physics.Raycast(new Vector3(x, top, z), Vector3.Down, out var hit, depth, layerMask, QueryTriggerInteraction.Ignore)
                ? hit.Point.Y
                : float.NaN);
    }

    /// <summary>
    /// Ground from the given colliders alone, live or not (a scene not yet woken): the first solid
    /// surface straight down from <paramref name="top"/>, as <see cref="FromColliders(Vector2, Vector2, float, int)"/> finds it.
    /// </summary>
    public static NavMeshBuildSource FromColliders(Vector2 min, Vector2 max, float top, IEnumerable<Collider> colliders,
        int layerMask = Physics.Physics.DefaultRaycastLayers)
    {
        var columns = new ColliderColumns(min, max, top, colliders, layerMask);
        return new NavMeshBuildSource(min, max, columns.GroundHeight);
    }

    public NavMeshBuildSource AddBox(NavMeshBox box)
    {
        Boxes.Add(box);
        return this;
    }
}
