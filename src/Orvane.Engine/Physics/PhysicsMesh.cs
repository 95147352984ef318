using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// A triangle list for a <see cref="MeshCollider"/>: vertices and three vertex indices per
/// triangle. The front face is the side that cross(b - a, c - a) points to; rays meet only front
/// faces unless <see cref="Physics.QueriesHitBackfaces"/> is set. Immutable once built.
/// </summary>
public sealed class PhysicsMesh
{
    private readonly Vector3[] _vertices;
    private readonly int[] _triangles;
    private TriangleTree? _tree;

    public PhysicsMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Count % 3 != 0)
            throw new ArgumentException("The index list must hold three indices per triangle.", nameof(triangles));
        _vertices = [.. vertices];
        _triangles = [.. triangles];
        foreach (var index in _triangles)
        {
            if (index < 0 || index >= _vertices.Length)
                throw new ArgumentException($"Triangle index {index} is outside the {_vertices.Length} vertices.", nameof(triangles));
        }
    }

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Triangles => _triangles;

    public int TriangleCount => _triangles.Length / 3;

    internal TriangleTree Tree => _tree ??= new TriangleTree(_vertices, _triangles);
}
