/*
 * Answers queries in two stages: the world's tree proposes colliders by their boxes, and a visitor
 * struct filters them and runs the exact shape test. Each visitor steers the tree through its
 * return value, a distance that limits the rest of the search for rays and sweeps, or a flag to go
 * on for region queries. Transforms are synchronised before each walk of the tree. The list
 * buffers are shared by all calls on an instance, so a caller must finish with or copy a result
 * before it starts another query of the same kind.
 */
using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// Ray, cast and overlap queries against a world's colliders through its broad phase. Results
/// that list several hits come in <see cref="HitOrder"/>; the lists returned are reused by the
/// next query.
/// </summary>
internal sealed class WorldQueries(PhysicsWorld world)
{
    /// <summary>
    /// Separate from the overlap results because Overlap reads this list while it fills the other.
    /// Overlap and Check overwrite it too, as both go through Candidates.
    /// </summary>
    private readonly List<Collider> _candidates = [];
    private readonly List<RaycastHit> _hits = [];
    private readonly List<Collider> _overlaps = [];

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter, out RaycastHit hit)
    {
        world.SyncTransforms();
        var visitor = new FirstRayVisitor(world, origin, direction, filter);
        // The visitor is a struct that gathers the result in its own fields, so it has to be
        // passed by reference; a copy would take the hit with it.
        world.Tree.RayCast(origin, direction, maxDistance, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, in QueryFilter filter)
    {
        world.SyncTransforms();
        _hits.Clear();
        var visitor = new AllRayVisitor(world, origin, direction, filter, _hits);
        world.Tree.RayCast(origin, direction, maxDistance, ref visitor);
        // The tree hands over colliders in its own order, so the hits need sorting afterwards.
        HitOrder.Sort(_hits);
        return _hits;
    }

    /// <summary>The first collider a swept shape meets; colliders it overlaps at the start are not reported.</summary>
    public bool Cast(in ConvexShape shape, Vector3 direction, float maxDistance, in QueryFilter filter, out RaycastHit hit)
    {
        var visitor = Sweep(shape, direction, maxDistance, filter, CastMode.First, null);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>Every collider a swept shape meets; those it overlaps at the start come at distance 0, point zero, normal against the sweep.</summary>
    public List<RaycastHit> CastAll(in ConvexShape shape, Vector3 direction, float maxDistance, in QueryFilter filter)
    {
        // Sweep only adds to the list it is given, so leftovers of the previous query have to go
        // first.
        _hits.Clear();
        Sweep(shape, direction, maxDistance, filter, CastMode.All, _hits);
        HitOrder.Sort(_hits);
        return _hits;
    }

    public List<Collider> Overlap(in ConvexShape shape, in QueryFilter filter)
    {
        _overlaps.Clear();
        foreach (var collider in Candidates(shape.Bounds, filter))
        {
            // Overlapping boxes only make a candidate. A sphere near the corner of a box can pass
            // the box test without touching it, so the shapes themselves are compared here.
            if (world.Narrow.Overlaps(shape, collider))
                _overlaps.Add(collider);
        }
        HitOrder.Sort(_overlaps);
        return _overlaps;
    }

    /// <summary>
    /// Stops at the first real overlap and needs no sorting, which makes it cheaper than Overlap
    /// when only yes or no matters.
    /// </summary>
    public bool Check(in ConvexShape shape, in QueryFilter filter)
    {
        foreach (var collider in Candidates(shape.Bounds, filter))
        {
            if (world.Narrow.Overlaps(shape, collider))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The nearest collider part a moving shape meets, passing through parts it already overlaps
    /// (those are for the mover to resolve): the sweep of characters and fast bodies.
    /// </summary>
    public bool Sweep(in ConvexShape shape, Vector3 direction, float maxDistance, in QueryFilter filter, out SweepHit hit, out Collider? hitCollider)
    {
        var visitor = Sweep(shape, direction, maxDistance, filter, CastMode.Mover, null);
        hit = visitor.Sweep;
        hitCollider = visitor.Found ? visitor.Hit.Collider : null;
        return visitor.Found;
    }

    /// <summary>
    /// The common path of all sweeps. The shape is reduced to a ray from the centre of its bounds,
    /// and the extents are handed to the tree and the visitor to make up for its size. The mode
    /// decides what the visitor keeps; into is needed only for CastMode.All and may be null
    /// otherwise.
    /// </summary>
    private CastVisitor Sweep(in ConvexShape shape, Vector3 direction, float maxDistance, in QueryFilter filter, CastMode mode, List<RaycastHit>? into)
    {
        world.SyncTransforms();
        var bounds = shape.Bounds;
        var visitor = new CastVisitor(world, shape, bounds.Extents, direction, filter, mode, into);
        world.Tree.RayCast(bounds.Center, direction, maxDistance, bounds.Extents, ref visitor);
        return visitor;
    }

    /// <summary>Colliders whose boxes meet <paramref name="region"/> and pass the filter, in a reused list.</summary>
    public List<Collider> Candidates(in Aabb region, in QueryFilter filter)
    {
        world.SyncTransforms();
        _candidates.Clear();
        var visitor = new CandidateVisitor(world, region, filter, _candidates);
        world.Tree.Query(region, ref visitor);
        return _candidates;
    }

    /// <summary>
    /// The sweep's feature number travels on as the triangle index.
    /// </summary>
    private static RaycastHit ToHit(Collider collider, in SweepHit sweep) => new()
    {
        Point = sweep.Point,
        Normal = sweep.Normal,
        Distance = sweep.Distance,
        Collider = collider,
        TriangleIndex = sweep.Feature,
    };

    private struct FirstRayVisitor(PhysicsWorld world, Vector3 origin, Vector3 direction, QueryFilter filter) : IRayVisitor
    {
        private readonly Vector3 _inverse = Aabb.InverseDirection(direction);
        private readonly bool _backfaces = world.QueriesHitBackfaces;

        public bool Found;
        public RaycastHit Hit;

        /// <summary>
        /// Returns how far the search still has to look: the unchanged limit when the collider is
        /// passed over, or the distance of the new hit, so that farther colliders can be skipped.
        /// </summary>
        public float Visit(int item, float maxDistance)
        {
            var collider = world.ColliderAt(item);
            // The cheap tests come first; the exact shape test below runs only for accepted
            // colliders whose box the ray reaches within the limit.
            if (!filter.Accepts(collider, world) || !collider.Box.RayHit(origin, _inverse, maxDistance, out _))
                return maxDistance;
            if (!collider.RaycastShape(origin, direction, maxDistance, _backfaces, out var distance, out var normal, out var feature))
                return maxDistance;
            // At equal distances the lower instance id wins, so the result does not depend on the
            // tree's order: of ids 7 and 12, both hit at distance 3, 7 is reported whichever is
            // visited first.
            if (Found && distance == Hit.Distance && collider.InstanceId > Hit.Collider!.InstanceId)
                return maxDistance;
            Found = true;
            Hit = new RaycastHit
            {
                Point = origin + direction * distance,
                Normal = normal,
                Distance = distance,
                Collider = collider,
                TriangleIndex = feature,
            };
            return distance;
        }
    }

    private readonly struct AllRayVisitor(PhysicsWorld world, Vector3 origin, Vector3 direction, QueryFilter filter, List<RaycastHit> into)
        : IRayVisitor
    {
        private readonly Vector3 _inverse = Aabb.InverseDirection(direction);
        private readonly bool _backfaces = world.QueriesHitBackfaces;

        public float Visit(int item, float maxDistance)
        {
            var collider = world.ColliderAt(item);
            if (!filter.Accepts(collider, world) || !collider.Box.RayHit(origin, _inverse, maxDistance, out _))
                return maxDistance;
            if (collider.RaycastShape(origin, direction, maxDistance, _backfaces, out var distance, out var normal, out var feature))
            {
                into.Add(new RaycastHit
                {
                    Point = origin + direction * distance,
                    Normal = normal,
                    Distance = distance,
                    Collider = collider,
                    TriangleIndex = feature,
                });
            }
            // The limit never shrinks here, because colliders behind a hit are wanted as well.
            return maxDistance;
        }
    }

    private enum CastMode
    {
        /// <summary>The nearest hit, skipping colliders overlapped at the start.</summary>
        First,

        /// <summary>Every hit, those overlapped at the start at distance 0.</summary>
        All,

        /// <summary>The nearest part met that was not overlapped at the start.</summary>
        Mover,
    }

    private struct CastVisitor(PhysicsWorld world, ConvexShape shape, Vector3 extents, Vector3 direction, QueryFilter filter, CastMode mode,
        List<RaycastHit>? into) : IRayVisitor
    {
        private readonly ConvexShape _shape = shape;
        /// <summary>
        /// Together with the extents this must describe the same ray that Sweep gives to the tree,
        /// or the two would disagree about which boxes are reached.
        /// </summary>
        private readonly Vector3 _origin = shape.Bounds.Center;
        private readonly Vector3 _inverse = Aabb.InverseDirection(direction);

        public bool Found;
        public RaycastHit Hit;
        public SweepHit Sweep;

        public float Visit(int item, float maxDistance)
        {
            var collider = world.ColliderAt(item);
            // Growing the box by the shape's extents lets a ray from the centre stand in for the
            // whole shape. With extents of 0.5, a box from x = 4 to 6 becomes 3.5 to 6.5, so a
            // centre moving from 0 along X reaches it at 3.5, just when the two boxes touch.
            if (!filter.Accepts(collider, world) || !collider.Box.Expanded(extents).RayHit(_origin, _inverse, maxDistance, out _))
                return maxDistance;
            var hit = world.Narrow.Cast(_shape, direction, maxDistance, collider, out var sweep, out var startsInside);
            if (mode == CastMode.All)
            {
                // Distance and Point are left at their zero defaults. There is no first contact to
                // take a normal from, so the reversed sweep direction stands in, and -1 means no
                // triangle.
                if (startsInside)
                    into!.Add(new RaycastHit { Normal = -direction, Collider = collider, TriangleIndex = -1 });
                else if (hit)
                    into!.Add(ToHit(collider, sweep));
                return maxDistance;
            }
            // An overlap at the start rules out the whole collider in First mode. Mover mode still
            // takes the hit, since another part of the same collider, such as a different triangle
            // of a mesh, may lie ahead.
            if (!hit || (startsInside && mode == CastMode.First))
                return maxDistance;
            // Farther hits are refused here as well, not just through the returned limit, and ties
            // go to the lower instance id as for rays.
            if (Found && (sweep.Distance > Hit.Distance || (sweep.Distance == Hit.Distance && collider.InstanceId > Hit.Collider!.InstanceId)))
                return maxDistance;
            Found = true;
            // Kept next to the converted hit because a mover also needs the touched piece, which
            // RaycastHit is not given here.
            Sweep = sweep;
            Hit = ToHit(collider, sweep);
            return sweep.Distance;
        }
    }

    private readonly struct CandidateVisitor(PhysicsWorld world, Aabb region, QueryFilter filter, List<Collider> into) : IAabbVisitor
    {
        public bool Visit(int item)
        {
            var collider = world.ColliderAt(item);
            if (collider.Box.Overlaps(region) && filter.Accepts(collider, world))
                into.Add(collider);
            // Returning true keeps the walk going, as every match is wanted.
            return true;
        }
    }
}
