using System.Numerics;

namespace Orvane.Engine.Navigation;

/// <summary>
/// A baked walkable surface: a grid of cells over the XZ plane, each with a ground height, an
/// area (or none when it is not walkable) and links to the neighbours an agent can step to.
/// </summary>
public sealed class NavMeshData
{
    /// <summary>Area value of a cell that is not walkable.</summary>
    internal const byte Blocked = 0xFF;

    // Neighbour directions: even entries are the four sides, odd ones the diagonals between them.
    internal static readonly int[] DirX = [1, 1, 0, -1, -1, -1, 0, 1];
    internal static readonly int[] DirZ = [0, 1, 1, 1, 0, -1, -1, -1];

    private readonly float[] _heights;
    private readonly byte[] _areas;
    private readonly byte[] _links;

    internal NavMeshData(NavMeshBuildSettings settings, Vector2 origin, int width, int depth, float[] heights, byte[] areas, byte[] links)
    {
        Settings = settings;
        Origin = origin;
        Width = width;
        Depth = depth;
        _heights = heights;
        _areas = areas;
        _links = links;
        for (var i = 0; i < areas.Length; i++)
        {
            if (areas[i] != Blocked)
                WalkableCellCount++;
        }
    }

    public NavMeshBuildSettings Settings { get; }

    /// <summary>World (X, Z) of the grid's lower corner.</summary>
    public Vector2 Origin { get; }

    public float CellSize => Settings.CellSize;

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    public int WalkableCellCount { get; }

    internal int CellCount => _areas.Length;

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _areas[z * Width + x] != Blocked;

    /// <summary>Whether the ground at world (x, z) is walkable.</summary>
    public bool IsWalkable(Vector3 position)
    {
        var cell = CellAt(position.X, position.Z);
        return cell >= 0 && _areas[cell] != Blocked;
    }

    internal byte AreaOf(int cell) => _areas[cell];

    internal byte LinksOf(int cell) => _links[cell];

    internal bool Passable(int cell, int areaMask)
    {
        var area = _areas[cell];
        return area != Blocked && ((1 << area) & areaMask) != 0;
    }

    /// <summary>The cell index under world (x, z), or -1 outside the grid.</summary>
    internal int CellAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((z - Origin.Y) / CellSize);
        return cx < 0 || cz < 0 || cx >= Width || cz >= Depth ? -1 : cz * Width + cx;
    }

    internal Vector3 CellCenter(int cell)
    {
        var cx = cell % Width;
        var cz = cell / Width;
        return new Vector3(Origin.X + (cx + 0.5f) * CellSize, _heights[cell], Origin.Y + (cz + 0.5f) * CellSize);
    }

    /// <summary>Ground height at world (x, z), interpolated between cell centres; NaN outside the grid.</summary>
    public float HeightAt(float x, float z)
    {
        var fx = (x - Origin.X) / CellSize - 0.5f;
        var fz = (z - Origin.Y) / CellSize - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var z0 = (int)MathF.Floor(fz);
        var tx = fx - x0;
        var tz = fz - z0;
        var own = CellAt(x, z);
        if (own < 0)
            return float.NaN;
        var fallback = _heights[own];
        var h00 = HeightOr(x0, z0, fallback);
        var h10 = HeightOr(x0 + 1, z0, fallback);
        var h01 = HeightOr(x0, z0 + 1, fallback);
        var h11 = HeightOr(x0 + 1, z0 + 1, fallback);
        return (h00 * (1f - tx) + h10 * tx) * (1f - tz) + (h01 * (1f - tx) + h11 * tx) * tz;
    }

    private float HeightOr(int x, int z, float fallback)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
            return fallback;
        var h = _heights[z * Width + x];
        return float.IsNaN(h) ? fallback : h;
    }

    /// <summary>The surface point of a cell nearest to <paramref name="source"/>.</summary>
    internal Vector3 NearestPointInCell(int cell, Vector3 source)
    {
        var cx = cell % Width;
        var cz = cell / Width;
        var minX = Origin.X + cx * CellSize;
        var minZ = Origin.Y + cz * CellSize;
        // A point from outside lands just inside the square, so that it maps back to this cell.
        var inset = CellAt(source.X, source.Z) == cell ? 0f : CellSize * 1e-3f;
        var x = Math.Clamp(source.X, minX + inset, minX + CellSize - inset);
        var z = Math.Clamp(source.Z, minZ + inset, minZ + CellSize - inset);
        var y = HeightAt(x, z);
        return new Vector3(x, float.IsNaN(y) ? _heights[cell] : y, z);
    }

    /// <summary>
    /// The nearest walkable point within <paramref name="maxDistance"/>, searching rings of cells
    /// outward from the source and stopping once no nearer cell can follow.
    /// </summary>
    internal bool SampleNearest(Vector3 source, float maxDistance, int areaMask, out Vector3 point, out int cell)
    {
        point = default;
        cell = -1;
        var sx = (int)MathF.Floor((source.X - Origin.X) / CellSize);
        var sz = (int)MathF.Floor((source.Z - Origin.Y) / CellSize);
        var rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        // Rings wholly outside the grid cannot hold a cell.
        var outside = Math.Max(Math.Max(-sx, sx - (Width - 1)), Math.Max(-sz, sz - (Depth - 1)));
        var best = maxDistance * maxDistance;
        var found = false;
        for (var ring = Math.Max(0, outside); ring <= rings; ring++)
        {
            var nearest = MathF.Max(0f, ring - 1) * CellSize;
            if (nearest * nearest > best)
                break;
            var x0 = Math.Max(sx - ring, 0);
            var x1 = Math.Min(sx + ring, Width - 1);
            var z0 = Math.Max(sz - ring, 0);
            var z1 = Math.Min(sz + ring, Depth - 1);
            for (var z = z0; z <= z1; z++)
            {
                var edgeRow = z == sz - ring || z == sz + ring;
                var step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (var x = edgeRow ? x0 : sx - ring; x <= x1; x += step)
                {
                    if (x < x0)
                        continue;
                    var index = z * Width + x;
                    if (!Passable(index, areaMask))
                        continue;
                    var candidate = NearestPointInCell(index, source);
                    var distance = Vector3.DistanceSquared(candidate, source);
                    if (distance <= best)
                    {
                        best = distance;
                        point = candidate;
                        cell = index;
                        found = true;
                    }
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Walks the cells under the segment from <paramref name="from"/> to <paramref name="to"/>;
    /// returns false with the last free point when a cell is not walkable or a step is too high.
    /// </summary>
    internal bool Trace(Vector3 from, Vector3 to, int areaMask, out Vector3 stop)
    {
        stop = from;
        var ax = (from.X - Origin.X) / CellSize;
        var az = (from.Z - Origin.Y) / CellSize;
        var bx = (to.X - Origin.X) / CellSize;
        var bz = (to.Z - Origin.Y) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if (!IsPassableCell(x, z, areaMask))
            return false;
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : MathF.Abs(1f / dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : MathF.Abs(1f / dz);
        var tMaxX = stepX == 0 ? float.PositiveInfinity : (stepX > 0 ? x + 1 - ax : ax - x) * tDeltaX;
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : (stepZ > 0 ? z + 1 - az : az - z) * tDeltaZ;
        const float cornerTolerance = 1e-5f;
        while (x != endX || z != endZ)
        {
            float t;
            int direction;
            if (MathF.Abs(tMaxX - tMaxZ) < cornerTolerance)
            {
                // Through a corner exactly: the diagonal link already demands both side cells.
                t = tMaxX;
                direction = DirectionOf(stepX, stepZ);
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                direction = DirectionOf(stepX, 0);
                tMaxX += tDeltaX;
            }
            else
            {
                t = tMaxZ;
                direction = DirectionOf(0, stepZ);
                tMaxZ += tDeltaZ;
            }
            if (t > 1f)
                break;
            var cell = z * Width + x;
            if ((_links[cell] & (1 << direction)) == 0)
            {
                stop = Vector3.Lerp(from, to, MathF.Max(0f, t - 1e-4f));
                return false;
            }
            x += DirX[direction];
            z += DirZ[direction];
            if (!Passable(z * Width + x, areaMask))
            {
                stop = Vector3.Lerp(from, to, MathF.Max(0f, t - 1e-4f));
                return false;
            }
        }
        stop = to;
        return true;
    }

    private bool IsPassableCell(int x, int z, int areaMask) =>
        x >= 0 && z >= 0 && x < Width && z < Depth && Passable(z * Width + x, areaMask);

    internal static int DirectionOf(int dx, int dz)
    {
        for (var d = 0; d < 8; d++)
        {
            if (DirX[d] == dx && DirZ[d] == dz)
                return d;
        }
        throw new ArgumentException("Not a neighbour step.");
    }
}
