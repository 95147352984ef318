using System.Numerics;

namespace Orvane.Engine.Navigation;

/// <summary>A computed path: its corner points from start to end and whether it reaches the target.</summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = [];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A copy of the corner points, start first.</summary>
    public Vector3[] Corners => (Vector3[])_corners.Clone();

    public int CornerCount => _corners.Length;

    internal Vector3[] CornersView => _corners;

    /// <summary>Copies the corners into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var count = Math.Min(results.Length, _corners.Length);
        Array.Copy(_corners, results, count);
        return count;
    }

    public void ClearCorners()
    {
        _corners = [];
        Status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length along the corners.</summary>
    public float Length()
    {
        var length = 0f;
        for (var i = 1; i < _corners.Length; i++)
            length += Vector3.Distance(_corners[i - 1], _corners[i]);
        return length;
    }

    internal void Set(Vector3[] corners, NavMeshPathStatus status)
    {
        _corners = corners;
        Status = status;
    }

    internal void CopyFrom(NavMeshPath other) => Set(other._corners, other.Status);
}
