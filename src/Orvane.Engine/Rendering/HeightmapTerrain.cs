using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// A square grid of heights over a rectangle of ground, with a mesh generated from it. Local
/// coordinates start at the grid's corner: X runs 0..<see cref="Size"/>.X and Z 0..Size.Z; heights are
/// in world units. The mesh is rebuilt on first use after the heights change.
/// </summary>
public sealed class HeightmapTerrain
{
    private readonly float[] _heights;
    private Mesh? _mesh;
    private bool _meshStale = true;
    private int _meshStep = 1;
    private Func<Vector3, Vector3, Color>? _colorizer;

    /// <param name="resolution">Samples along each side (at least 2).</param>
    /// <param name="size">Width (X) and length (Z) of the ground; Y is the height the tools treat as the top.</param>
    public HeightmapTerrain(int resolution, Vector3 size)
    {
        if (resolution < 2)
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A height grid needs at least 2 samples a side.");
        if (size.X <= 0f || size.Z <= 0f)
            throw new ArgumentOutOfRangeException(nameof(size), size, "The ground must have a positive width and length.");
        Resolution = resolution;
        Size = size;
        _heights = new float[resolution * resolution];
    }

    public int Resolution { get; }

    public Vector3 Size { get; }

    /// <summary>Distance between neighbouring samples along X and Z.</summary>
    public Vector2 CellSize => new(Size.X / (Resolution - 1), Size.Z / (Resolution - 1));

    /// <summary>Grows with every change of the heights.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Samples the mesh skips between vertices (1 = every sample), to keep triangle counts modest.</summary>
    public int MeshStep
    {
        get => _meshStep;
        set
        {
            _meshStep = Math.Clamp(value, 1, Resolution - 1);
            _meshStale = true;
        }
    }

    /// <summary>Vertex colour from local position and normal; null for white.</summary>
    public Func<Vector3, Vector3, Color>? Colorizer
    {
        get => _colorizer;
        set
        {
            _colorizer = value;
            _meshStale = true;
        }
    }

    /// <summary>The mesh of the current heights (the same object, refreshed in place).</summary>
    public Mesh Mesh
    {
        get
        {
            _mesh ??= new Mesh("Terrain");
            if (_meshStale)
                RebuildMesh(_mesh);
            return _mesh;
        }
    }

    public float GetHeight(int x, int z) => _heights[Index(x, z)];

    public void SetHeight(int x, int z, float height)
    {
        _heights[Index(x, z)] = height;
        Changed();
    }

    /// <summary>Sets every sample from its local position (x, z).</summary>
    public void SetHeights(Func<float, float, float> height)
    {
        var cell = CellSize;
        for (var z = 0; z < Resolution; z++)
        {
            for (var x = 0; x < Resolution; x++)
                _heights[z * Resolution + x] = height(x * cell.X, z * cell.Y);
        }
        Changed();
    }

    /// <summary>The height at a local position, interpolated between samples; edges clamp.</summary>
    public float SampleHeight(float localX, float localZ)
    {
        var cell = CellSize;
        var fx = Math.Clamp(localX / cell.X, 0f, Resolution - 1);
        var fz = Math.Clamp(localZ / cell.Y, 0f, Resolution - 1);
        var x0 = Math.Min((int)fx, Resolution - 2);
        var z0 = Math.Min((int)fz, Resolution - 2);
        var tx = fx - x0;
        var tz = fz - z0;
        var h00 = _heights[z0 * Resolution + x0];
        var h10 = _heights[z0 * Resolution + x0 + 1];
        var h01 = _heights[(z0 + 1) * Resolution + x0];
        var h11 = _heights[(z0 + 1) * Resolution + x0 + 1];
        return MathHelper.LerpUnclamped(MathHelper.LerpUnclamped(h00, h10, tx), MathHelper.LerpUnclamped(h01, h11, tx), tz);
    }

    /// <summary>The surface normal at a local position, from the slope between neighbouring samples.</summary>
    public Vector3 SampleNormal(float localX, float localZ)
    {
        var cell = CellSize;
        var dx = SampleHeight(localX + cell.X, localZ) - SampleHeight(localX - cell.X, localZ);
        var dz = SampleHeight(localX, localZ + cell.Y) - SampleHeight(localX, localZ - cell.Y);
        return Vector3.Normalize(new Vector3(-dx / (2f * cell.X), 1f, -dz / (2f * cell.Y)));
    }

    private void RebuildMesh(Mesh mesh)
    {
        var step = _meshStep;
        var columns = (Resolution - 1) / step + 1;
        var cell = CellSize * step;
        var vertices = new Vector3[columns * columns];
        var normals = new Vector3[vertices.Length];
        var colors = new Color[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (var z = 0; z < columns; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var i = z * columns + x;
                var lx = x * cell.X;
                var lz = z * cell.Y;
                vertices[i] = new Vector3(lx, _heights[Index(x * step, z * step)], lz);
                normals[i] = SampleNormal(lx, lz);
                colors[i] = _colorizer?.Invoke(vertices[i], normals[i]) ?? Color.White;
                uv[i] = new Vector2((float)x / (columns - 1), (float)z / (columns - 1));
            }
        }
        var triangles = new int[(columns - 1) * (columns - 1) * 6];
        var t = 0;
        for (var z = 0; z < columns - 1; z++)
        {
            for (var x = 0; x < columns - 1; x++)
            {
                var a = z * columns + x;
                var north = a + columns;
                // Seen from above (+Y) with X right and Z up the page, a -> north -> north+1 runs clockwise.
                triangles[t++] = a;
                triangles[t++] = north;
                triangles[t++] = north + 1;
                triangles[t++] = a;
                triangles[t++] = north + 1;
                triangles[t++] = a + 1;
            }
        }
        mesh.SetGeometry(vertices, triangles, normals, colors, uv);
        _meshStale = false;
    }

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)Resolution || (uint)z >= (uint)Resolution)
            throw new ArgumentOutOfRangeException(x >= Resolution || x < 0 ? nameof(x) : nameof(z), $"Sample ({x}, {z}) is outside the {Resolution}x{Resolution} grid.");
        return z * Resolution + x;
    }

    private void Changed()
    {
        Version++;
        _meshStale = true;
    }
}
