using System.Numerics;

namespace Orvane.Engine.Navigation;

/// <summary>Queries on the walkable surfaces of the running engine, and their registration.</summary>
public static class NavMesh
{
    /// <summary>The area mask that accepts every area.</summary>
    public const int AllAreas = -1;

    /// <summary>Nodes the agents' queued path searches may expand per frame, all agents together.</summary>
    public static int PathfindingIterationsPerFrame
    {
        get => NavigationSystem.Current.IterationsPerFrame;
        set => NavigationSystem.Current.IterationsPerFrame = value;
    }

    public static IReadOnlyList<NavMeshData> Surfaces => NavigationSystem.Current.Surfaces;

    /// <summary>Makes a baked surface walkable for agents and queries.</summary>
    public static void AddNavMeshData(NavMeshData data) => NavigationSystem.Current.Add(data);

    public static void RemoveNavMeshData(NavMeshData data) => NavigationSystem.Current.Remove(data);

    public static void RemoveAllNavMeshData() => NavigationSystem.Current.Clear();

    /// <summary>Bakes a surface and adds it.</summary>
    public static NavMeshData Bake(NavMeshBuildSettings settings, NavMeshBuildSource source)
    {
        var data = NavMeshBuilder.Bake(settings, source);
        AddNavMeshData(data);
        return data;
    }

    /// <summary>The nearest walkable point to <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        NavigationSystem.Current.Sample(sourcePosition, maxDistance, areaMask, out hit, out _, out _);

    /// <summary>
    /// Computes a path at once. False when the source is not on a surface; otherwise the path is
    /// complete, or partial up to the reachable point nearest the target.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path) =>
        NavigationSystem.Current.CalculatePath(sourcePosition, targetPosition, areaMask, path);

    /// <summary>
    /// Whether <see cref="CalculatePath"/> would give a complete path, mostly without searching
    /// (from the surfaces' connected regions).
    /// </summary>
    public static bool HasCompletePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask) =>
        NavigationSystem.Current.HasCompletePath(sourcePosition, targetPosition, areaMask);

    /// <summary>
    /// Traces a straight line over the surface from a point on it; true when something blocks the
    /// line, with the hit at the last walkable point.
    /// </summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
    {
        var system = NavigationSystem.Current;
        if (!system.Sample(sourcePosition, NavigationSystem.PlacementDistance(null), areaMask, out var start, out var surface, out _))
        {
            hit = new NavMeshHit { Position = sourcePosition, Hit = true };
            return true;
        }
        var clear = surface!.Trace(start.Position, targetPosition, areaMask, out var stop);
        var y = surface.HeightAt(stop.X, stop.Z);
        var point = new Vector3(stop.X, float.IsNaN(y) ? stop.Y : y, stop.Z);
        var cell = surface.CellAt(point.X, point.Z);
        hit = new NavMeshHit
        {
            Position = point,
            Normal = Vector3.UnitY,
            Distance = Vector3.Distance(start.Position, point),
            Mask = cell >= 0 && surface.AreaOf(cell) != NavMeshData.Blocked ? 1 << surface.AreaOf(cell) : 0,
            Hit = !clear,
        };
        return !clear;
    }
}
