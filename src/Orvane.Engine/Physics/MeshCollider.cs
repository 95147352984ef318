/*
 * Answers physics queries on a triangle mesh by moving between the mesh's own space and the world.
 * ComputeWorldShape must run after a move or mesh change, since it stores the matrices and world
 * box that RaycastShape and CollectPieces rely on. Rays and regions are taken into mesh space to
 * search the triangle tree, and the triangles found are brought back to world space.
 */
using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// A collider made of a mesh's triangles, for static scenery and placed constructions. A mesh on
/// a moving rigid body collides as its bounding box.
/// </summary>
public sealed class MeshCollider : Collider
{
    private PhysicsMesh? _sharedMesh;
    private bool _convex;

    [NonSerialized] private Matrix4x4 _toWorld = Matrix4x4.Identity;
    [NonSerialized] private Matrix4x4 _toLocal = Matrix4x4.Identity;
    [NonSerialized] private List<int>? _triangleScratch;

    public PhysicsMesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            OnShapeChanged();
        }
    }

    /// <summary>Kept for the scene data; the triangles are used as they are either way.</summary>
    public bool Convex
    {
        get => _convex;
        set => _convex = value;
    }

    /// <summary>
    /// False makes NarrowPhase test the triangles from CollectPieces instead of Shape, which is
    /// only a bounding box here.
    /// </summary>
    internal override bool IsConvex => false;

    internal override float Volume
    {
        get
        {
            var size = Box.Max - Box.Min;
            // A flat mesh has a side of zero, so a 2 by 3 by 0 box gives 1e-6 rather than 0.
            return MathF.Max(size.X * size.Y * size.Z, 1e-6f);
        }
    }

    internal override void ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        _toWorld = localToWorld;
        _toLocal = Matrix4x4.Invert(localToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var position = localToWorld.Translation;
        if (_sharedMesh is null || _sharedMesh.TriangleCount == 0)
        {
            // With no triangles there are no bounds to transform, so box and shape shrink to the
            // object's position.
            Box = new Aabb(position, position);
            Shape = ConvexShape.Sphere(position, 0f);
            return;
        }
        Box = TransformBox(_sharedMesh.Tree.Bounds, _toWorld);
        Shape = ConvexShape.Box(Box.Center, System.Numerics.Quaternion.Identity, Box.Extents);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, bool backfaces,
        out float distance, out Vector3 normal, out int feature)
    {
        distance = 0f;
        normal = default;
        feature = -1;
        if (_sharedMesh is null)
            return false;
        var localOrigin = Vector3.Transform(origin, _toLocal);
        // Not normalized, so distances stay in world units: at scale 2 a unit direction becomes
        // 0.5 long, and a face 5 local units away is met at 10.
        var localDirection = Vector3.TransformNormal(direction, _toLocal);
        var tree = _sharedMesh.Tree;
        if (!tree.RayCast(localOrigin, localDirection, maxDistance, backfaces, out distance, out feature))
            return false;
        WorldTriangle(tree, feature, out var a, out var b, out var c);
        normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // A back face or a mirroring transform can leave the normal pointing along the ray, so it
        // is turned against it.
        if (Vector3.Dot(normal, direction) > 0f)
            normal = -normal;
        return true;
    }

    internal override void CollectPieces(in Aabb region, List<ConvexShape> into)
    {
        if (_sharedMesh is null || !Box.Overlaps(region))
            return;
        var tree = _sharedMesh.Tree;
        var triangles = _triangleScratch ??= [];
        triangles.Clear();
        // A rotated region grows when boxed again in mesh space, so triangles outside the region
        // may be collected too; NarrowPhase still tests each piece.
        tree.Query(TransformBox(region, _toLocal), triangles);
        foreach (var triangle in triangles)
        {
            WorldTriangle(tree, triangle, out var a, out var b, out var c);
            into.Add(ConvexShape.Triangle(a, b, c, triangle));
        }
    }

    private void WorldTriangle(TriangleTree tree, int triangle, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        tree.Triangle(triangle, out a, out b, out c);
        a = Vector3.Transform(a, _toWorld);
        b = Vector3.Transform(b, _toWorld);
        c = Vector3.Transform(c, _toWorld);
    }

    private static Aabb TransformBox(in Aabb box, in Matrix4x4 matrix)
    {
        var result = Aabb.Empty;
        for (var i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i pick max over min for X, Y and Z, so i = 5 takes max X, min Y,
            // max Z.
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            result.Encapsulate(Vector3.Transform(corner, matrix));
        }
        return result;
    }
}
