/*
 * Measures the gap between two convex shapes and sweeps one shape onto another. CoreDistance
 * passes pairs with a point, and pairs of segments, straight to Geometry and hands the rest to
 * Solve, which closes in on the origin within the difference shape A - B using a Simplex of
 * support points. Overlap and Cast build on CoreDistance and account for the radii themselves,
 * since cores leave them out. Each round of Solve adds a support point and calls Reduce before it
 * reads Witness, whose weights come from Reduce.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvane.Engine.Physics;

/// <summary>
/// Distance between convex cores (Gilbert-Johnson-Keerthi) with their closest points, and the
/// cast of one shape along a direction onto another by conservative advancement.
/// </summary>
internal static class Gjk
{
    /// <summary>
    /// On reaching this cap Solve returns the best distance found so far instead of failing.
    /// </summary>
    private const int MaxIterations = 48;

    /// <summary>Distance between the cores of two shapes (radii left out); 0 when they overlap.</summary>
    public static float CoreDistance(in ConvexShape a, in ConvexShape b, out Vector3 pointA, out Vector3 pointB)
    {
        if (a.Kind == ShapeKind.Point)
        {
            pointA = a.A;
            pointB = Geometry.ClosestOnCore(a.A, b);
            // A point within a box core counts as overlap: the distance is 0 and Same puts both
            // closest points on that point.
            return Inside(pointA, b) ? Same(out pointB, pointA) : Vector3.Distance(pointA, pointB);
        }
        if (b.Kind == ShapeKind.Point)
        {
            pointB = b.A;
            pointA = Geometry.ClosestOnCore(b.A, a);
            return Inside(pointB, a) ? Same(out pointA, pointB) : Vector3.Distance(pointA, pointB);
        }
        if (a.Kind == ShapeKind.Segment && b.Kind == ShapeKind.Segment)
        {
            Geometry.ClosestSegmentSegment(a.A, a.B, b.A, b.B, out pointA, out pointB);
            return Vector3.Distance(pointA, pointB);
        }
        return Solve(a, b, out pointA, out pointB);
    }

    /// <summary>Whether two shapes (radii included) touch or overlap.</summary>
    public static bool Overlap(in ConvexShape a, in ConvexShape b) =>
        CoreDistance(a, b, out _, out _) <= a.Radius + b.Radius;

    /// <summary>
    /// Sweeps <paramref name="moving"/> along the unit <paramref name="direction"/> up to
    /// <paramref name="maxDistance"/> onto <paramref name="target"/>. On a hit, the normal is the
    /// target's surface normal facing the moving shape and the point lies on the target.
    /// <paramref name="startsInside"/> tells a shape that already overlaps at the start (distance 0).
    /// </summary>
    public static bool Cast(in ConvexShape moving, Vector3 direction, float maxDistance, in ConvexShape target,
        out float distance, out Vector3 normal, out Vector3 point, out bool startsInside)
    {
        const float tolerance = 1e-4f;
        var margin = moving.Radius + target.Radius;
        distance = 0f;
        normal = -direction;
        point = default;
        startsInside = false;
        var shape = moving;
        for (var iteration = 0; iteration < 40; iteration++)
        {
            var core = CoreDistance(shape, target, out var pointA, out var pointB);
            var gap = core - margin;
            // The first test guards the division by core below, the second reports an overlap at
            // the start. A starting overlap within the tolerance goes on to the contact test, so
            // resting shapes can slide or part.
            if (core < 1e-7f || (iteration == 0 && gap < -tolerance))
            {
                if (iteration == 0)
                {
                    startsInside = true;
                    return true;
                }
                // The cores met after an advance, so no line between them gives a normal and the
                // preset -direction stands.
                point = pointB;
                return true;
            }
            var towards = (pointB - pointA) / core;
            var approach = Vector3.Dot(direction, towards);
            if (gap <= tolerance)
            {
                if (approach <= 0f)
                {
                    // Touching at the start while moving away is no hit; touching after an advance
                    // is, even when the closest points lie too near to give a direction.
                    if (iteration == 0)
                        return false;
                    normal = -direction;
                    point = pointB;
                    return true;
                }
                // Stepping back from the target's core by its radius reaches its surface: moving
                // along +X onto a core point at x = 5 with radius 1 gives x = 4 and normal (-1, 0,
                // 0).
                normal = -towards;
                point = pointB - towards * target.Radius;
                return true;
            }
            // Travel away from the target, or along the plane that separates the shapes, cannot
            // close the gap at any distance.
            if (approach <= 1e-6f)
                return false;
            // The gap closes by at most approach per unit travelled, so the step cannot pass the
            // first contact. Core distance 5, margin 1 and approach 0.8 advance it by 4 / 0.8 = 5.
            distance += gap / approach;
            if (distance > maxDistance)
                return false;
            shape = moving.Translated(direction * distance);
        }
        return false;
    }

    private static float Same(out Vector3 target, Vector3 value)
    {
        target = value;
        return 0f;
    }

    /// <summary>
    /// Projects the offset from the box centre onto the box axes, so a turned box needs no inverse
    /// rotation; a point on a face counts as inside. Other kinds keep the distance already
    /// measured.
    /// </summary>
    private static bool Inside(Vector3 p, in ConvexShape shape)
    {
        if (shape.Kind != ShapeKind.Box)
            return false;
        var d = p - shape.A;
        return MathF.Abs(Vector3.Dot(d, shape.AxisX)) <= shape.Half.X && MathF.Abs(Vector3.Dot(d, shape.AxisY)) <= shape.Half.Y &&
               MathF.Abs(Vector3.Dot(d, shape.AxisZ)) <= shape.Half.Z;
    }

    private static float Solve(in ConvexShape a, in ConvexShape b, out Vector3 pointA, out Vector3 pointB)
    {
        // Work near the origin for precision far from the world's centre.
        var offset = a.Center;
        var shapeA = a.Translated(-offset);
        var shapeB = b.Translated(-offset);
        var simplex = new Simplex();
        var direction = shapeA.Center - shapeB.Center;
        if (direction.LengthSquared() < 1e-12f)
            direction = Vector3.UnitX;
        var supportA = shapeA.Support(-direction);
        var supportB = shapeB.Support(direction);
        simplex.Add(supportA - supportB, supportA, supportB);
        var v = supportA - supportB;
        var bestA = supportA;
        var bestB = supportB;
        var bestDistanceSquared = v.LengthSquared();
        for (var iteration = 0; iteration < MaxIterations; iteration++)
        {
            var distanceSquared = v.LengthSquared();
            // The value is squared, so this means a distance below 1e-7, where v is too short to
            // search along; both shapes then share one point.
            if (distanceSquared < 1e-14f)
                return Touching(offset, bestA, out pointA, out pointB);
            supportA = shapeA.Support(-v);
            supportB = shapeB.Support(v);
            var w = supportA - supportB;
            // w is the furthest point of A - B towards the origin, so when dot(v, w) nearly equals
            // dot(v, v) nothing lies closer. For v = (2, 0, 0) and w = (2, 3, 0) both are 4 and
            // the search ends. A repeated w brings nothing new.
            if (distanceSquared - Vector3.Dot(v, w) <= 1e-6f * distanceSquared + 1e-12f || simplex.Contains(w))
                break;
            simplex.Add(w, supportA, supportB);
            if (!simplex.Reduce(out v))
            {
                // Reduce has left the weights alone: those of the last round, and 0 for the point
                // just added. Witness therefore gives the previous closest point on A, which
                // serves for both shapes.
                simplex.Witness(out var insideA, out _);
                return Touching(offset, insideA, out pointA, out pointB);
            }
            var newDistanceSquared = v.LengthSquared();
            // Rounding can stop progress; leaving before Witness keeps bestA and bestB in step
            // with bestDistanceSquared.
            if (newDistanceSquared >= bestDistanceSquared)
                break;
            bestDistanceSquared = newDistanceSquared;
            simplex.Witness(out bestA, out bestB);
        }
        pointA = bestA + offset;
        pointB = bestB + offset;
        return MathF.Sqrt(bestDistanceSquared);
    }

    private static float Touching(Vector3 offset, Vector3 point, out Vector3 pointA, out Vector3 pointB)
    {
        pointA = point + offset;
        pointB = pointA;
        return 0f;
    }

    /// <summary>
    /// The runtime repeats the single field of an inline array, here four times, so the simplex
    /// needs no heap allocation. Elements are reached by index, not through the field.
    /// </summary>
    [InlineArray(4)]
    private struct Four
    {
        private Vector3 _element;
    }

    [InlineArray(4)]
    private struct FourWeights
    {
        private float _element;
    }

    /// <summary>Up to four points of the difference shape with the shape points that made them.</summary>
    private struct Simplex
    {
        private Four _w;
        private Four _a;
        private Four _b;
        private FourWeights _weight;
        private int _count;

        /// <summary>
        /// Needs a free slot among the four. Reduce provides it: when it returns true for a full
        /// simplex, the vertex opposite the chosen face has weight 0 and Compact drops it.
        /// </summary>
        public void Add(Vector3 w, Vector3 a, Vector3 b)
        {
            _w[_count] = w;
            _a[_count] = a;
            _b[_count] = b;
            _weight[_count] = 0f;
            _count++;
        }

        public readonly bool Contains(Vector3 w)
        {
            for (var i = 0; i < _count; i++)
            {
                if (Vector3.DistanceSquared(_w[i], w) < 1e-12f)
                    return true;
            }
            return false;
        }

        public readonly void Witness(out Vector3 a, out Vector3 b)
        {
            a = Vector3.Zero;
            b = Vector3.Zero;
            for (var i = 0; i < _count; i++)
            {
                a += _a[i] * _weight[i];
                b += _b[i] * _weight[i];
            }
        }

        /// <summary>Finds the simplex point closest to the origin and drops the points it does not need; false when the origin is inside.</summary>
        public bool Reduce(out Vector3 closest)
        {
            switch (_count)
            {
                case 1:
                    _weight[0] = 1f;
                    break;
                case 2:
                    ReduceSegment();
                    break;
                case 3:
                    ReduceTriangle();
                    break;
                default:
                    if (!ReduceTetrahedron())
                    {
                        closest = Vector3.Zero;
                        return false;
                    }
                    break;
            }
            Compact();
            closest = Vector3.Zero;
            for (var i = 0; i < _count; i++)
                closest += _w[i] * _weight[i];
            return true;
        }

        private void ReduceSegment()
        {
            var ab = _w[1] - _w[0];
            var lengthSquared = ab.LengthSquared();
            // Projects the origin onto the segment and clamps to its ends; coinciding ends give 0.
            // From (-1, 2, 0) to (3, 2, 0), t = 4 / 16 = 0.25 and the closest point is (0, 2, 0).
            var t = lengthSquared < 1e-20f ? 0f : Math.Clamp(-Vector3.Dot(_w[0], ab) / lengthSquared, 0f, 1f);
            _weight[0] = 1f - t;
            _weight[1] = t;
        }

        private void ReduceTriangle()
        {
            Geometry.ClosestOnTriangle(Vector3.Zero, _w[0], _w[1], _w[2], out var wa, out var wb, out var wc);
            _weight[0] = wa;
            _weight[1] = wb;
            _weight[2] = wc;
        }

        /// <summary>
        /// Tries the faces that have the origin on their outer side and keeps the weights of the
        /// nearest one. With no such face the origin is enclosed, and the weights stay unchanged.
        /// </summary>
        private bool ReduceTetrahedron()
        {
            var best = float.PositiveInfinity;
            var chosen = new FourWeights();
            var outside = false;
            // Each face with the vertex opposite to it.
            for (var face = 0; face < 4; face++)
            {
                var (i, j, k, opposite) = face switch
                {
                    0 => (0, 1, 2, 3),
                    1 => (0, 3, 1, 2),
                    2 => (0, 2, 3, 1),
                    _ => (1, 3, 2, 0),
                };
                if (!OriginOutside(_w[i], _w[j], _w[k], _w[opposite]))
                    continue;
                outside = true;
                var point = Geometry.ClosestOnTriangle(Vector3.Zero, _w[i], _w[j], _w[k], out var wi, out var wj, out var wk);
                var distanceSquared = point.LengthSquared();
                if (distanceSquared >= best)
                    continue;
                best = distanceSquared;
                chosen[i] = wi;
                chosen[j] = wj;
                chosen[k] = wk;
                // The four indices cover all the vertices, so a nearer face overwrites whatever an
                // earlier one chose.
                chosen[opposite] = 0f;
            }
            if (!outside)
                return false;
            _weight = chosen;
            return true;
        }

        /// <summary>
        /// Compares the sides of the face plane on which the origin and the opposite vertex lie, so
        /// the winding of the face does not matter. With a face at y = 1 and its opposite at y = 3
        /// the result is true; an origin on the plane gives false.
        /// </summary>
        private static bool OriginOutside(Vector3 a, Vector3 b, Vector3 c, Vector3 opposite)
        {
            var normal = Vector3.Cross(b - a, c - a);
            var signOrigin = Vector3.Dot(-a, normal);
            var signOpposite = Vector3.Dot(opposite - a, normal);
            // A flat tetrahedron: test the face as if the origin were outside it.
            if (signOpposite * signOpposite < 1e-18f)
                return true;
            return signOrigin * signOpposite < 0f;
        }

        /// <summary>
        /// Moves the points with a positive weight to the front, so weights (0.4, 0, 0.6) leave two
        /// points. kept never passes i, so no entry is overwritten before it is read.
        /// </summary>
        private void Compact()
        {
            var kept = 0;
            for (var i = 0; i < _count; i++)
            {
                if (_weight[i] <= 0f)
                    continue;
                _w[kept] = _w[i];
                _a[kept] = _a[i];
                _b[kept] = _b[i];
                _weight[kept] = _weight[i];
                kept++;
            }
            // One point has to remain for the next round; nothing was moved, so slot 0 still holds
            // its own point.
            if (kept == 0)
            {
                _weight[0] = 1f;
                kept = 1;
            }
            _count = kept;
        }
    }
}
