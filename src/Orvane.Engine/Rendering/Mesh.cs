using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Triangle geometry: vertices with normals, colours and texture coordinates, and triangles as
/// index triples. A triangle's front is the side from which its corners run clockwise.
/// The getters return copies; every change bumps <see cref="Version"/>, so renderers know when
/// their GPU copy is stale.
/// </summary>
public sealed class Mesh : EngineObject
{
    private readonly List<BlendShape> _blendShapes = [];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Grows with every change of the geometry.</summary>
    public int Version { get; private set; } = 1;

    public int VertexCount => _vertices.Length;

    public Bounds Bounds { get; set; }

    public Vector3[] Vertices
    {
        get => [.. _vertices];
        set
        {
            _vertices = [.. value];
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>One per vertex, or empty (renderers then derive them from the triangles).</summary>
    public Vector3[] Normals
    {
        get => [.. _normals];
        set
        {
            _normals = [.. value];
            Changed();
        }
    }

    /// <summary>One per vertex, or empty for white.</summary>
    public Color[] Colors
    {
        get => [.. _colors];
        set
        {
            _colors = [.. value];
            Changed();
        }
    }

    public Vector2[] Uv
    {
        get => [.. _uv];
        set
        {
            _uv = [.. value];
            Changed();
        }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => [.. _triangles];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
                throw new ArgumentException("Triangles need three indices each.", nameof(value));
            foreach (var index in value)
            {
                if ((uint)index >= (uint)_vertices.Length)
                    throw new ArgumentException($"Triangle index {index} is outside the {_vertices.Length} vertices.", nameof(value));
            }
            _triangles = [.. value];
            Changed();
        }
    }

    public int BlendShapeCount => _blendShapes.Count;

    internal ReadOnlySpan<Vector3> VertexData => _vertices;
    internal ReadOnlySpan<Vector3> NormalData => _normals;
    internal ReadOnlySpan<Color> ColorData => _colors;
    internal ReadOnlySpan<Vector2> UvData => _uv;
    internal ReadOnlySpan<int> TriangleData => _triangles;

    /// <summary>True when normals, colours and uvs are each empty or one per vertex and every index is in range.</summary>
    public bool IsConsistent =>
        (_normals.Length == 0 || _normals.Length == _vertices.Length) &&
        (_colors.Length == 0 || _colors.Length == _vertices.Length) &&
        (_uv.Length == 0 || _uv.Length == _vertices.Length) &&
        _triangles.All(i => (uint)i < (uint)_vertices.Length);

    /// <summary>Sets everything at once (one version step); arrays are taken as they are, not copied.</summary>
    public void SetGeometry(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uv = null)
    {
        _vertices = vertices;
        _normals = normals ?? [];
        _colors = colors ?? [];
        _uv = uv ?? [];
        _triangles = [];
        Triangles = triangles;
        RecalculateBounds();
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        _uv = [];
        _triangles = [];
        _blendShapes.Clear();
        Bounds = default;
        Changed();
    }

    public void RecalculateNormals()
    {
        _normals = ComputeNormals(_vertices, _triangles);
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var bounds = new Bounds();
        bounds.SetMinMax(min, max);
        Bounds = bounds;
    }

    /// <summary>Tells renderers the mesh changed in a way the setters did not see.</summary>
    public void MarkModified() => Changed();

    // Blend shapes -------------------------------------------------------------------------

    public void AddBlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (deltaVertices.Length != _vertices.Length)
            throw new ArgumentException($"A blend shape needs {_vertices.Length} vertex offsets, not {deltaVertices.Length}.", nameof(deltaVertices));
        if (deltaNormals is not null && deltaNormals.Length != _vertices.Length)
            throw new ArgumentException($"A blend shape needs {_vertices.Length} normal offsets, not {deltaNormals.Length}.", nameof(deltaNormals));
        if (GetBlendShapeIndex(name) >= 0)
            throw new ArgumentException($"The mesh already has a blend shape named '{name}'.", nameof(name));
        _blendShapes.Add(new BlendShape(name, [.. deltaVertices], deltaNormals is null ? null : [.. deltaNormals]));
        Changed();
    }

    public string GetBlendShapeName(int index) => BlendShapeAt(index).Name;

    /// <summary>The index of the named blend shape, or -1.</summary>
    public int GetBlendShapeIndex(string name) => _blendShapes.FindIndex(s => s.Name == name);

    internal BlendShape BlendShapeAt(int index) =>
        (uint)index < (uint)_blendShapes.Count
            ? _blendShapes[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"The mesh has {_blendShapes.Count} blend shapes.");

    /// <summary>Area-weighted vertex normals, facing the side from which the triangles run clockwise.</summary>
    internal static Vector3[] ComputeNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.Up;
        return normals;
    }

    private void Changed() => Version++;
}
