using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>Exact tests between query shapes and colliders, splitting meshes and terrain into triangles.</summary>
internal sealed class NarrowPhase
{
    private readonly List<ConvexShape> _piecesA = [];
    private readonly List<ConvexShape> _piecesB = [];

    /// <summary>Whether a query shape touches a collider.</summary>
    public bool Overlaps(in ConvexShape shape, Collider collider)
    {
        if (collider.IsConvex)
            return Gjk.Overlap(shape, collider.Shape);
        _piecesA.Clear();
        collider.CollectPieces(shape.Bounds, _piecesA);
        foreach (var piece in _piecesA)
        {
            if (Gjk.Overlap(shape, piece))
                return true;
        }
        return false;
    }

    /// <summary>Whether two colliders touch; two non-convex colliders are tested triangle against triangle.</summary>
    public bool Overlaps(Collider a, Collider b)
    {
        if (!a.Box.Overlaps(b.Box))
            return false;
        if (a.IsConvex)
            return Overlaps(a.Shape, b);
        if (b.IsConvex)
            return Overlaps(b.Shape, a);
        _piecesA.Clear();
        _piecesB.Clear();
        a.CollectPieces(b.Box, _piecesA);
        b.CollectPieces(a.Box, _piecesB);
        foreach (var pieceA in _piecesA)
        {
            foreach (var pieceB in _piecesB)
            {
                if (Gjk.Overlap(pieceA, pieceB))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Sweeps a shape onto a collider. <paramref name="startsInside"/> tells that some part already
    /// overlaps at the start; the hit, if any, is the nearest part met that did not.
    /// </summary>
    public bool Cast(in ConvexShape shape, Vector3 direction, float maxDistance, Collider collider, out SweepHit hit, out bool startsInside)
    {
        hit = default;
        startsInside = false;
        if (collider.IsConvex)
        {
            if (!Gjk.Cast(shape, direction, maxDistance, collider.Shape, out var distance, out var normal, out var point, out startsInside) || startsInside)
                return false;
            hit = new SweepHit(distance, normal, point, -1, collider.Shape);
            return true;
        }
        // Only as far as the sweep stays within the collider's box matters.
        var bounds = shape.Bounds;
        var reach = collider.Box.Expanded(bounds.Extents).RayExit(bounds.Center, Aabb.InverseDirection(direction));
        _piecesA.Clear();
        collider.CollectPieces(bounds.Swept(direction * MathF.Max(0f, MathF.Min(maxDistance, reach))), _piecesA);
        var found = false;
        foreach (var piece in _piecesA)
        {
            if (!Gjk.Cast(shape, direction, maxDistance, piece, out var distance, out var normal, out var point, out var inside))
                continue;
            if (inside)
            {
                startsInside = true;
                continue;
            }
            if (!found || distance < hit.Distance)
            {
                hit = new SweepHit(distance, normal, point, piece.Feature, piece);
                found = true;
            }
        }
        return found;
    }
}
