using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for generated meshes. The orienting helpers put each
/// triangle's front (clockwise corners) towards the side asked for, so callers need not track winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    /// <summary>The colour given to vertices added without one.</summary>
    public Color CurrentColor { get; set; } = Color.White;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _triangles.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default) => AddVertex(position, normal, CurrentColor, uv);

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle as given: its front is the side from which a, b, c run clockwise.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Adds a triangle whose front faces <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(face, outward) < 0f)
            AddTriangle(a, c, b);
        else
            AddTriangle(a, b, c);
    }

    /// <summary>A flat quad from four corners in order around its edge, facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        var a = AddVertex(p0, normal, new Vector2(0f, 0f));
        var b = AddVertex(p1, normal, new Vector2(1f, 0f));
        var c = AddVertex(p2, normal, new Vector2(1f, 1f));
        var d = AddVertex(p3, normal, new Vector2(0f, 1f));
        AddTriangleFacing(a, b, c, normal);
        AddTriangleFacing(a, c, d, normal);
    }

    /// <summary>Appends a mesh moved by <paramref name="transform"/> (row vectors) with its colours tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        // A mirroring transform turns clockwise corners anticlockwise: swap two to keep the fronts outside.
        var mirrored = transform.GetDeterminant() < 0f;
        var vertices = mesh.VertexData;
        var normals = mesh.NormalData.Length == vertices.Length ? mesh.NormalData : Mesh.ComputeNormals(vertices, mesh.TriangleData);
        var colors = mesh.ColorData;
        var uv = mesh.UvData;
        var start = _positions.Count;
        for (var i = 0; i < vertices.Length; i++)
        {
            var normal = Vector3.TransformNormal(normals[i], normalMatrix);
            AddVertex(
                Vector3.Transform(vertices[i], transform),
                normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.Up,
                (colors.Length == vertices.Length ? colors[i] : Color.White) * tint,
                uv.Length == vertices.Length ? uv[i] : default);
        }
        var triangles = mesh.TriangleData;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (mirrored)
                AddTriangle(start + triangles[i], start + triangles[i + 2], start + triangles[i + 1]);
            else
                AddTriangle(start + triangles[i], start + triangles[i + 1], start + triangles[i + 2]);
        }
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetGeometry([.. _positions], [.. _triangles], [.. _normals], [.. _colors], [.. _uv]);
        return mesh;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uv.Clear();
        _triangles.Clear();
    }
}
