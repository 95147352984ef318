using System.Numerics;

namespace Orvane.Engine.Navigation;

/// <summary>
/// Turns a chain of grid cells into few corners: keeps only the cells where the chain turns,
/// then pulls the string tight, dropping every corner that a straight walkable line can skip.
/// </summary>
internal static class PathSmoother
{
    public static Vector3[] Smooth(NavMeshData data, Vector3 start, Vector3 end, List<int> cells, int areaMask)
    {
        var points = TurningPoints(data, start, end, cells);
        if (points.Count <= 2)
            return Finish(data, points);
        var corners = new List<Vector3> { points[0] };
        var anchor = points[0];
        var i = 1;
        while (i < points.Count - 1)
        {
            // Walk on while the line from the anchor still reaches the point after the candidate.
            if (data.Trace(anchor, points[i + 1], areaMask, out _))
            {
                i++;
                continue;
            }
            anchor = points[i];
            corners.Add(anchor);
            i++;
        }
        corners.Add(points[^1]);
        return Finish(data, corners);
    }

    private static List<Vector3> TurningPoints(NavMeshData data, Vector3 start, Vector3 end, List<int> cells)
    {
        var points = new List<Vector3> { start };
        for (var i = 1; i < cells.Count - 1; i++)
        {
            var before = cells[i] - cells[i - 1];
            var after = cells[i + 1] - cells[i];
            if (before != after)
                points.Add(data.CellCenter(cells[i]));
        }
        points.Add(end);
        return points;
    }

    private static Vector3[] Finish(NavMeshData data, List<Vector3> corners)
    {
        var result = new Vector3[corners.Count];
        for (var i = 0; i < corners.Count; i++)
        {
            var c = corners[i];
            var y = data.HeightAt(c.X, c.Z);
            result[i] = new Vector3(c.X, float.IsNaN(y) ? c.Y : y, c.Z);
        }
        return result;
    }
}
