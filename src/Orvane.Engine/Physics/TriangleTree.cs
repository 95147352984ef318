/*
 * Sorts a mesh's triangles into a binary tree of boxes once, in the constructor, and then answers
 * ray and box queries without testing each triangle. Build recursively halves ranges of a shared
 * triangle order and appends the nodes to a list whose first entry is the root. RayCast and Query
 * walk that list with an explicit stack, skip subtrees whose box misses, and test single triangles
 * only in leaves. Vertices and indices are kept by reference, so changing those arrays afterwards
 * would leave the boxes wrong.
 */
using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>A static bounding-volume tree over a mesh's triangles, in the mesh's own space.</summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;

    private readonly Vector3[] _vertices;
    private readonly int[] _indices;
    /// <summary>
    /// A permutation of the triangle numbers. A node owns a contiguous run of it, so a position in
    /// here must go through this array before it is used as a triangle number.
    /// </summary>
    private readonly int[] _order;
    private readonly List<Node> _nodes = [];

    public TriangleTree(Vector3[] vertices, int[] indices)
    {
        _vertices = vertices;
        _indices = indices;
        // Integer division ignores one or two trailing indices that do not complete a triangle.
        var count = indices.Length / 3;
        _order = new int[count];
        for (var i = 0; i < count; i++)
            _order[i] = i;
        // Without triangles there is no root node, which is why Bounds, RayCast and Query look at
        // the node count first.
        if (count > 0)
            Build(0, count);
    }

    public Aabb Bounds => _nodes.Count > 0 ? _nodes[0].Box : new Aabb(Vector3.Zero, Vector3.Zero);

    public void Triangle(int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = _vertices[_indices[triangle * 3]];
        b = _vertices[_indices[triangle * 3 + 1]];
        c = _vertices[_indices[triangle * 3 + 2]];
    }

    /// <summary>The nearest triangle along a ray (any direction length; distances in its units).</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, bool twoSided, out float distance, out int triangle)
    {
        // Doubles as the search limit: it shrinks with each hit, and on a miss the caller gets
        // maxDistance back.
        distance = maxDistance;
        triangle = -1;
        if (_nodes.Count == 0)
            return false;
        var inverse = Aabb.InverseDirection(direction);
        Span<int> stack = stackalloc int[64];
        var count = 0;
        stack[count++] = 0;
        while (count > 0)
        {
            var node = _nodes[stack[--count]];
            // Testing against the best distance so far drops whole subtrees that begin behind a
            // hit already found.
            if (!node.Box.RayHit(origin, inverse, distance, out _))
                continue;
            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    Triangle(_order[i], out var a, out var b, out var c);
                    if (Geometry.RayTriangle(origin, direction, a, b, c, twoSided, out var t) && t <= distance)
                    {
                        distance = t;
                        triangle = _order[i];
                    }
                }
                continue;
            }
            // An inner node is popped and two children are pushed, a net gain of one entry per
            // level. Halving keeps the tree shallow, so 64 entries go a long way; beyond that the
            // stack moves to a larger array.
            if (count + 2 > stack.Length)
            {
                var larger = new int[stack.Length * 2];
                stack.CopyTo(larger);
                stack = larger;
            }
            // The right child goes in first so that the left one is popped first. The order is
            // fixed and does not depend on the ray's direction.
            stack[count++] = node.Right;
            stack[count++] = node.Left;
        }
        return triangle >= 0;
    }

    /// <summary>Adds the triangles whose boxes overlap <paramref name="region"/>.</summary>
    public void Query(in Aabb region, List<int> into)
    {
        if (_nodes.Count == 0)
            return;
        Span<int> stack = stackalloc int[64];
        var count = 0;
        stack[count++] = 0;
        while (count > 0)
        {
            var node = _nodes[stack[--count]];
            if (!node.Box.Overlaps(region))
                continue;
            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    Triangle(_order[i], out var a, out var b, out var c);
                    // A leaf's box spans up to four triangles, so each is checked by its own box.
                    // A reported triangle may still miss the region itself, as only boxes are
                    // compared.
                    var box = new Aabb(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
                    if (box.Overlaps(region))
                        into.Add(_order[i]);
                }
                continue;
            }
            if (count + 2 > stack.Length)
            {
                var larger = new int[stack.Length * 2];
                stack.CopyTo(larger);
                stack = larger;
            }
            stack[count++] = node.Left;
            stack[count++] = node.Right;
        }
    }

    private int Build(int first, int count)
    {
        var box = Aabb.Empty;
        var centroids = Aabb.Empty;
        for (var i = first; i < first + count; i++)
        {
            Triangle(_order[i], out var a, out var b, out var c);
            box.Encapsulate(a);
            box.Encapsulate(b);
            box.Encapsulate(c);
            centroids.Encapsulate((a + b + c) / 3f);
        }
        // The slot is reserved before the children are built, which puts the root at index 0. It
        // is filled in later, once the children's indices are known.
        var index = _nodes.Count;
        _nodes.Add(default);
        if (count <= LeafSize)
        {
            _nodes[index] = new Node(box, -1, -1, first, count);
            return index;
        }
        var spread = centroids.Max - centroids.Min;
        // Splits along the axis where the centroids spread widest; ties go to the earlier axis, so
        // a spread of (2, 5, 5) picks Y.
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        // Only this node's own run is reordered, so the ranges of nodes built earlier still hold
        // the same triangles.
        Array.Sort(_order, first, count, Comparer<int>.Create((x, y) => Centroid(x, axis).CompareTo(Centroid(y, axis))));
        // Splitting by count rather than by position leaves neither side empty, even when all
        // centroids coincide: 5 triangles become 2 and 3.
        var half = count / 2;
        var left = Build(first, half);
        var right = Build(first + half, count - half);
        _nodes[index] = new Node(box, left, right, first, 0);
        return index;
    }

    private float Centroid(int triangle, int axis)
    {
        Triangle(triangle, out var a, out var b, out var c);
        // The sum is three times the centroid, which sorts the same, so the division is left out.
        var centroid = a + b + c;
        return axis switch
        {
            0 => centroid.X,
            1 => centroid.Y,
            _ => centroid.Z,
        };
    }

    /// <summary>
    /// Count tells the two kinds apart: above 0 is a leaf over that many entries of the order from
    /// First, with children -1; 0 is an inner node.
    /// </summary>
    private readonly record struct Node(Aabb Box, int Left, int Right, int First, int Count);
}
