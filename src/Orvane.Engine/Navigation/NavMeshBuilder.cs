/*
 * Turns a ground height function and a list of boxes into a grid of cells with heights, areas and
 * neighbour links. GridSize checks the input and fixes the dimensions, SampleGround fills the
 * height and area arrays a range of rows at a time, and Complete runs the remaining stages and
 * hands the arrays to NavMeshData. The stages share those two arrays, indexed z * width + x, and
 * change them in place. Every row must be sampled before Complete, since boxes are tested against
 * ground heights, erosion needs all blocked cells and links need the final areas.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Navigation;

/// <summary>
/// Bakes a walkable grid: ground that exists and is not too steep, not under a blocking box,
/// kept an agent radius away from everything that is not walkable, linked to neighbours the
/// agent can step to.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>More cells than this is a mistake in the settings, not an island.</summary>
    public const int MaxCells = 16 * 1024 * 1024;

    public static NavMeshData Bake(NavMeshBuildSettings settings, NavMeshBuildSource source)
    {
        var bake = new NavMeshBake(settings, source);
        bake.SampleRows(int.MaxValue);
        return bake.Finish();
    }

    /// <summary>Cells of the grid along X and Z for these settings and region.</summary>
    internal static (int Width, int Depth) GridSize(NavMeshBuildSettings settings, NavMeshBuildSource source)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(source);
        settings.Validate();
        var cs = settings.CellSize;
        // The small subtraction absorbs float noise: 20.00005 cells gives 20, not 21. A real
        // remainder still adds a cell, so 20.6 gives 21 and the last cell reaches past the
        // region's upper edge.
        var width = Math.Max(1, (int)MathF.Ceiling((source.Max.X - source.Min.X) / cs - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling((source.Max.Y - source.Min.Y) / cs - 1e-4f));
        // Multiplied as long because an int product can wrap: 65536 x 65536 would come out as 0
        // and pass.
        if ((long)width * depth > MaxCells)
            throw new ArgumentException($"A grid of {width} x {depth} cells is too large; use a larger cell size.", nameof(settings));
        return (width, depth);
    }

    /// <summary>Boxes, the agent's clearance and the links, once every row's ground is sampled.</summary>
    internal static NavMeshData Complete(NavMeshBuildSettings settings, NavMeshBuildSource source, int width, int depth, float[] heights, byte[] areas)
    {
        // Boxes apply in list order, so where two area boxes overlap the later one wins.
        foreach (var box in source.Boxes)
            ApplyBox(settings, source.Min, width, depth, heights, areas, box);
        // Runs after the boxes so that clearance is kept from them too, and before linking so that
        // eroded cells get no links.
        Erode(settings, width, depth, areas);
        var links = Link(settings, width, depth, heights, areas);
        return new NavMeshData(settings, source.Min, width, depth, heights, areas, links);
    }

    /// <summary>Ground height and slope of the rows from <paramref name="firstRow"/> up to (not including) <paramref name="endRow"/>.</summary>
    internal static void SampleGround(NavMeshBuildSettings settings, NavMeshBuildSource source, int width, int firstRow, int endRow, float[] heights, byte[] areas)
    {
        var cs = settings.CellSize;
        var half = cs * 0.5f;
        // The slope limit as rise over run, so 45 degrees becomes 1.
        var maxGradient = MathF.Tan(settings.MaxSlope * MathHelper.Deg2Rad);
        var ground = source.GroundHeight;
        for (var z = firstRow; z < endRow; z++)
        {
            var wz = source.Min.Y + (z + 0.5f) * cs;
            for (var x = 0; x < width; x++)
            {
                var wx = source.Min.X + (x + 0.5f) * cs;
                var index = z * width + x;
                var h = ground(wx, wz);
                heights[index] = h;
                // Infinity is stored as NaN too, so later steps can recognise a hole with IsNaN
                // alone.
                if (!float.IsFinite(h))
                {
                    heights[index] = float.NaN;
                    areas[index] = NavMeshData.Blocked;
                    continue;
                }
                // The extra samples lie on the cell's edges. With half = 0.25, heights 0.2 above
                // and 0.2 below the centre give 0.4 / 0.5 = 0.8.
                var gx = Gradient(ground(wx + half, wz), ground(wx - half, wz), h, half);
                var gz = Gradient(ground(wx, wz + half), ground(wx, wz - half), h, half);
                // Both axes count together: 0.8 on each gives 1.28, too steep for a 45 degree
                // limit although either alone would pass. The slack keeps ground exactly at the
                // limit walkable. A cell that passes is not written and keeps the 0 of a new
                // array, which is area 0.
                if (gx * gx + gz * gz > maxGradient * maxGradient * (1f + 1e-4f))
                    areas[index] = NavMeshData.Blocked;
            }
        }
    }

    // Central difference, falling back to a one-sided one beside a hole.
    private static float Gradient(float ahead, float behind, float here, float half)
    {
        var hasAhead = float.IsFinite(ahead);
        var hasBehind = float.IsFinite(behind);
        if (hasAhead && hasBehind)
            return (ahead - behind) / (2f * half);
        if (hasAhead)
            return (ahead - here) / half;
        // With holes on both sides there is nothing to compare, so the ground counts as flat along
        // this axis.
        return hasBehind ? (here - behind) / half : 0f;
    }

    private static void ApplyBox(NavMeshBuildSettings settings, Vector2 origin, int width, int depth, float[] heights, byte[] areas, NavMeshBox box)
    {
        var cs = settings.CellSize;
        var yaw = box.YawDegrees * MathHelper.Deg2Rad;
        var cos = MathF.Cos(yaw);
        var sin = MathF.Sin(yaw);
        // A cell counts as under the box when its square overlaps the footprint, so a wall thinner than a cell still blocks.
        var halfX = MathF.Abs(box.Size.X) * 0.5f + cs * 0.5f;
        var halfZ = MathF.Abs(box.Size.Z) * 0.5f + cs * 0.5f;
        // Radius of a circle that holds the widened footprint at any yaw; it bounds the cells to
        // test. Half sizes 3 and 4 give 5.
        var reach = MathF.Sqrt(halfX * halfX + halfZ * halfZ);
        var bottom = box.Center.Y - MathF.Abs(box.Size.Y) * 0.5f;
        var top = box.Center.Y + MathF.Abs(box.Size.Y) * 0.5f;
        // The clamping leaves an empty range, and so no work, for a box wholly outside the grid.
        var x0 = Math.Max(0, (int)MathF.Floor((box.Center.X - reach - origin.X) / cs));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((box.Center.X + reach - origin.X) / cs));
        var z0 = Math.Max(0, (int)MathF.Floor((box.Center.Z - reach - origin.Y) / cs));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor((box.Center.Z + reach - origin.Y) / cs));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = origin.X + (x + 0.5f) * cs - box.Center.X;
                var dz = origin.Y + (z + 0.5f) * cs - box.Center.Z;
                // Into the box's own axes (its yaw turns +Z toward +X).
                var localX = dx * cos - dz * sin;
                // At a yaw of 90 degrees localZ equals dx, so the box's Z size then lies along
                // world X.
                var localZ = dx * sin + dz * cos;
                if (MathF.Abs(localX) > halfX || MathF.Abs(localZ) > halfZ)
                    continue;
                var index = z * width + x;
                var ground = heights[index];
                // With ground at 0, step height 0.4 and agent height 2, a box counts unless its
                // top is below -0.4 or its bottom above 2.
                if (float.IsNaN(ground) || top < ground - settings.StepHeight || bottom > ground + settings.AgentHeight)
                    continue;
                // An area box never reopens blocked ground, whatever the box order. The clamp
                // keeps the area a valid bit number for the 32-bit area mask and distinct from
                // Blocked.
                if (box.Area == NavMeshBox.NotWalkable)
                    areas[index] = NavMeshData.Blocked;
                else if (areas[index] != NavMeshData.Blocked)
                    areas[index] = (byte)Math.Clamp(box.Area, 0, 31);
            }
        }
    }

    /// <summary>Blocks every cell whose centre lies closer than the agent radius to a blocked cell.</summary>
    private static void Erode(NavMeshBuildSettings settings, int width, int depth, byte[] areas)
    {
        var radius = settings.AgentRadius / settings.CellSize;
        if (radius <= 0f)
            return;
        var reach = (int)MathF.Ceiling(radius + 0.5f);
        var stamp = new List<(int X, int Z)>();
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                // Measures from a cell's centre to the nearest edge of the blocked cell's square.
                // With a radius of one cell, offset (1, 1) is 0.71 away and blocked, while (2, 0)
                // is 1.5 away and stays free.
                var ex = MathF.Max(MathF.Abs(dx) - 0.5f, 0f);
                var ez = MathF.Max(MathF.Abs(dz) - 0.5f, 0f);
                if (ex * ex + ez * ez < radius * radius)
                    stamp.Add((dx, dz));
            }
        }
        // Reads from a copy; otherwise newly blocked cells would be stamped in turn and the
        // clearance would keep growing.
        var source = (byte[])areas.Clone();
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                // Blocked cells inside a solid patch are skipped to save work: a rim cell is
                // nearer to any free cell they could reach.
                if (source[z * width + x] != NavMeshData.Blocked || !BordersFreeCell(source, width, depth, x, z))
                    continue;
                foreach (var (sx, sz) in stamp)
                {
                    var nx = x + sx;
                    var nz = z + sz;
                    if (nx >= 0 && nz >= 0 && nx < width && nz < depth)
                        areas[nz * width + nx] = NavMeshData.Blocked;
                }
            }
        }
    }

    /// <summary>
    /// Neighbours outside the grid do not count as free, and erosion starts only from blocked
    /// cells, so the region's border itself takes no clearance.
    /// </summary>
    private static bool BordersFreeCell(byte[] areas, int width, int depth, int x, int z)
    {
        for (var d = 0; d < 8; d++)
        {
            var nx = x + NavMeshData.DirX[d];
            var nz = z + NavMeshData.DirZ[d];
            if (nx >= 0 && nz >= 0 && nx < width && nz < depth && areas[nz * width + nx] != NavMeshData.Blocked)
                return true;
        }
        return false;
    }

    private static byte[] Link(NavMeshBuildSettings settings, int width, int depth, float[] heights, byte[] areas)
    {
        var links = new byte[width * depth];
        var gradient = MathF.Tan(settings.MaxSlope * MathHelper.Deg2Rad);
        // At 45 degrees, with cell size 0.5 and step height 0.4, this allows 0.9 to a side and
        // about 1.11 on the diagonal.
        var sideClimb = settings.StepHeight + settings.CellSize * gradient;
        var diagonalClimb = settings.StepHeight + settings.CellSize * MathF.Sqrt(2f) * gradient;
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var index = z * width + x;
                if (areas[index] == NavMeshData.Blocked)
                    continue;
                byte mask = 0;
                // Sides come first because the diagonal pass reads their bits. Bit d stands for
                // the direction at index d of DirX and DirZ.
                for (var d = 0; d < 8; d += 2)
                {
                    var nx = x + NavMeshData.DirX[d];
                    var nz = z + NavMeshData.DirZ[d];
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                        continue;
                    var neighbour = nz * width + nx;
                    if (areas[neighbour] != NavMeshData.Blocked && MathF.Abs(heights[neighbour] - heights[index]) <= sideClimb)
                        mask |= (byte)(1 << d);
                }
                for (var d = 1; d < 8; d += 2)
                {
                    var left = d - 1;
                    // The mask wraps direction 7 round to side 0.
                    var right = (d + 1) & 7;
                    if ((mask & (1 << left)) == 0 || (mask & (1 << right)) == 0)
                        continue;
                    // Needs no bounds check: both sides are linked, so both lie in the grid and
                    // the diagonal does too. Requiring both also stops agents cutting across a
                    // blocked corner.
                    var neighbour = (z + NavMeshData.DirZ[d]) * width + x + NavMeshData.DirX[d];
                    if (areas[neighbour] != NavMeshData.Blocked && MathF.Abs(heights[neighbour] - heights[index]) <= diagonalClimb)
                        mask |= (byte)(1 << d);
                }
                links[index] = mask;
            }
        }
        return links;
    }
}
