using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Physics;

/// <summary>
/// A terrain grid: <see cref="SamplesX"/> x <see cref="SamplesZ"/> heights spaced by the cell size,
/// from the local origin towards +X and +Z. Each cell is two triangles split from its (0, 0)
/// corner to its (1, 1) corner; heights are in world units.
/// </summary>
public sealed class Heightfield
{
    private readonly float[] _heights;
    private float _minHeight;
    private float _maxHeight;
    private bool _rangeKnown = true;

    public Heightfield(int samplesX, int samplesZ, float cellSizeX, float cellSizeZ)
    {
        if (samplesX < 2 || samplesZ < 2)
            throw new ArgumentOutOfRangeException(samplesX < 2 ? nameof(samplesX) : nameof(samplesZ), "A heightfield needs at least 2 x 2 samples.");
        if (!(cellSizeX > 0f) || !(cellSizeZ > 0f))
            throw new ArgumentOutOfRangeException(cellSizeX > 0f ? nameof(cellSizeZ) : nameof(cellSizeX), "Cell sizes must be positive.");
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSizeX = cellSizeX;
        CellSizeZ = cellSizeZ;
        _heights = new float[samplesX * samplesZ];
    }

    /// <summary>A copy of a drawn terrain's heights (the same grid and triangles as its mesh).</summary>
    public static Heightfield FromTerrain(HeightmapTerrain terrain)
    {
        ArgumentNullException.ThrowIfNull(terrain);
        var cell = terrain.CellSize;
        var field = new Heightfield(terrain.Resolution, terrain.Resolution, cell.X, cell.Y);
        field.SetHeights(terrain.GetHeight);
        return field;
    }

    public int SamplesX { get; }

    public int SamplesZ { get; }

    public float CellSizeX { get; }

    public float CellSizeZ { get; }

    /// <summary>Extent along X.</summary>
    public float Width => (SamplesX - 1) * CellSizeX;

    /// <summary>Extent along Z.</summary>
    public float Length => (SamplesZ - 1) * CellSizeZ;

    public float MinHeight
    {
        get
        {
            EnsureRange();
            return _minHeight;
        }
    }

    public float MaxHeight
    {
        get
        {
            EnsureRange();
            return _maxHeight;
        }
    }

    /// <summary>Raised after heights change, so that colliders using the grid refit.</summary>
    internal event Action? Changed;

    public float GetHeight(int x, int z) => _heights[Index(x, z)];

    public void SetHeight(int x, int z, float height)
    {
        _heights[Index(x, z)] = height;
        _rangeKnown = false;
        Changed?.Invoke();
    }

    /// <summary>Fills every sample from a function of its grid coordinates.</summary>
    public void SetHeights(Func<int, int, float> height)
    {
        ArgumentNullException.ThrowIfNull(height);
        for (var z = 0; z < SamplesZ; z++)
        {
            for (var x = 0; x < SamplesX; x++)
                _heights[z * SamplesX + x] = height(x, z);
        }
        _rangeKnown = false;
        Changed?.Invoke();
    }

    /// <summary>The surface height at a local position (clamped to the grid).</summary>
    public float SampleHeight(float x, float z)
    {
        Locate(x, z, out var cellX, out var cellZ, out var fx, out var fz);
        var h00 = GetHeight(cellX, cellZ);
        var h10 = GetHeight(cellX + 1, cellZ);
        var h01 = GetHeight(cellX, cellZ + 1);
        var h11 = GetHeight(cellX + 1, cellZ + 1);
        return fz >= fx
            ? h00 + fx * (h11 - h01) + fz * (h01 - h00)
            : h00 + fx * (h10 - h00) + fz * (h11 - h10);
    }

    /// <summary>The upward surface normal at a local position.</summary>
    public Vector3 GetNormal(float x, float z)
    {
        Locate(x, z, out var cellX, out var cellZ, out var fx, out var fz);
        Triangle(cellX, cellZ, fz >= fx ? 0 : 1, Vector3.Zero, out var a, out var b, out var c);
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    /// <summary>One of the two triangles of a cell (0: the one holding the (0, 1) corner), offset by <paramref name="origin"/>.</summary>
    internal void Triangle(int cellX, int cellZ, int half, Vector3 origin, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        var x0 = cellX * CellSizeX;
        var z0 = cellZ * CellSizeZ;
        var x1 = x0 + CellSizeX;
        var z1 = z0 + CellSizeZ;
        a = origin + new Vector3(x0, GetHeight(cellX, cellZ), z0);
        if (half == 0)
        {
            b = origin + new Vector3(x0, GetHeight(cellX, cellZ + 1), z1);
            c = origin + new Vector3(x1, GetHeight(cellX + 1, cellZ + 1), z1);
        }
        else
        {
            b = origin + new Vector3(x1, GetHeight(cellX + 1, cellZ + 1), z1);
            c = origin + new Vector3(x1, GetHeight(cellX + 1, cellZ), z0);
        }
    }

    /// <summary>Lowest and highest of a cell's four corners.</summary>
    internal void CellRange(int cellX, int cellZ, out float min, out float max)
    {
        var h00 = GetHeight(cellX, cellZ);
        var h10 = GetHeight(cellX + 1, cellZ);
        var h01 = GetHeight(cellX, cellZ + 1);
        var h11 = GetHeight(cellX + 1, cellZ + 1);
        min = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
        max = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
    }

    internal static int TriangleIndex(int cellX, int cellZ, int half, int cellsX) => (cellZ * cellsX + cellX) * 2 + half;

    private void Locate(float x, float z, out int cellX, out int cellZ, out float fx, out float fz)
    {
        var gx = Math.Clamp(x / CellSizeX, 0f, SamplesX - 1);
        var gz = Math.Clamp(z / CellSizeZ, 0f, SamplesZ - 1);
        cellX = Math.Min((int)gx, SamplesX - 2);
        cellZ = Math.Min((int)gz, SamplesZ - 2);
        fx = gx - cellX;
        fz = gz - cellZ;
    }

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)SamplesX || (uint)z >= (uint)SamplesZ)
            throw new ArgumentOutOfRangeException(nameof(x), $"Sample ({x}, {z}) is outside the {SamplesX} x {SamplesZ} grid.");
        return z * SamplesX + x;
    }

    private void EnsureRange()
    {
        if (_rangeKnown)
            return;
        _minHeight = float.PositiveInfinity;
        _maxHeight = float.NegativeInfinity;
        foreach (var height in _heights)
        {
            _minHeight = MathF.Min(_minHeight, height);
            _maxHeight = MathF.Max(_maxHeight, height);
        }
        _rangeKnown = true;
    }
}
