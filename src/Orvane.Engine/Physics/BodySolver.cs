/*
 * Advances the awake dynamic bodies by one time step and reports which colliders touch. Step
 * copies each such body into a solver slot, collects contacts, and repeats impulses over them
 * until velocities roughly agree. It then moves the bodies, pushes remaining overlaps apart and
 * records the touching pairs. Contacts refer to bodies by slot index, and their normals point from
 * the second collider towards the first, a sign rule the whole solver rests on.
 * DeliverCollisionEvents belongs after each Step: it compares that step's pairs with those of the
 * step before.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Orvane.Engine.Core;

namespace Orvane.Engine.Physics;

/// <summary>
/// Moves the rigid bodies on each physics step: forces to velocities, contact points from
/// corner and closest-point tests, sequential impulses with friction and bounce, a sweep for
/// bodies fast enough to pass through something within one step, a position correction that
/// removes overlap without adding speed, and sleep. Contact events follow the step.
/// </summary>
internal sealed class BodySolver(PhysicsWorld world)
{
    /// <summary>
    /// Colliders closer than this count as touching, even when a small gap remains.
    /// </summary>
    private const float ContactMargin = 0.02f;
    /// <summary>
    /// Caps how far ahead a moving body looks for contacts; longer moves are left to the sweep in
    /// Integrate.
    /// </summary>
    private const float MaxSpeculativeMargin = 0.5f;
    /// <summary>
    /// Overlap of this depth is left alone by the position correction, and the sweep stops this far
    /// short of a hit.
    /// </summary>
    private const float Slop = 0.005f;
    /// <summary>
    /// Each pass removes this share of the overlap beyond Slop, up to MaxCorrection, so deep
    /// overlaps are resolved gradually.
    /// </summary>
    private const float CorrectionRate = 0.4f;
    private const float MaxCorrection = 0.2f;
    private const int CorrectionIterations = 4;

    /// <summary>
    /// Runs parallel to _states: a body's SolverIndex is its place in both lists.
    /// </summary>
    private readonly List<Rigidbody> _active = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<SolverBody> _states = [];
    private readonly List<Contact> _contacts = [];
    /// <summary>
    /// Keys of the pairs already tested in this step, so that two active bodies don't produce their
    /// contacts twice.
    /// </summary>
    private readonly HashSet<long> _pairsDone = [];
    private readonly List<ConvexShape> _pieces = [];
    private readonly List<Collider> _candidates = [];
    /// <summary>
    /// Pairs touching in the latest step and in the one before. The two dictionaries swap roles
    /// each step, so they are reused.
    /// </summary>
    private Dictionary<long, Touch> _touching = [];
    private Dictionary<long, Touch> _touchingBefore = [];
    private readonly HandlerCalls<ICollisionHandler> _handlers = new();

    public void Step(float deltaTime)
    {
        if (world.Bodies.Count == 0)
        {
            (_touchingBefore, _touching) = (_touching, _touchingBefore);
            // Even without bodies the sets are swapped and cleared, so pairs that touched in the
            // last step still get their exit event.
            _touching.Clear();
            return;
        }
        // The loops below run over this copy, not over the world's own list.
        _bodies.Clear();
        _bodies.AddRange(world.Bodies);
        foreach (var body in _bodies)
            body.BeginStep(deltaTime, world.Gravity);
        world.SyncTransforms();
        _active.Clear();
        _states.Clear();
        foreach (var body in _bodies)
        {
            if (body.IsDynamic && !body.IsSleeping)
                Activate(body);
        }
        _contacts.Clear();
        _pairsDone.Clear();
        // An index loop, because adding a contact may activate another body and lengthen the list.
        // Bodies added this way get their turn as well.
        for (var i = 0; i < _active.Count; i++)
            FindContacts(_active[i], deltaTime);
        // From here on no slots or contacts are added, which the spans taken over both lists
        // depend on.
        PrepareContacts(deltaTime);
        for (var iteration = 0; iteration < world.SolverIterations; iteration++)
            SolveVelocities();
        Integrate(deltaTime);
        // Needs the motion that Integrate stored in each slot.
        CorrectPositions(deltaTime);
        RecordTouching();
        foreach (var body in _active)
        {
            // -1 means "no slot" to Activate; an old index left here would point into the next
            // step's list.
            body.SolverIndex = -1;
            body.UpdateSleep(deltaTime, world.SleepThreshold);
        }
    }

    /// <summary>Gives a body a solver slot for this step.</summary>
    private int Activate(Rigidbody body)
    {
        // A body may be reached through several contacts and must keep a single slot.
        if (body.SolverIndex >= 0)
            return body.SolverIndex;
        body.SolverIndex = _states.Count;
        _active.Add(body);
        _states.Add(new SolverBody
        {
            Body = body,
            Velocity = body.Velocity,
            AngularVelocity = body.AngularVelocity,
            InverseMass = body.InverseMassPerAxis,
            InverseInertia = body.WorldInverseInertia(),
            Center = body.WorldCenterOfMass,
        });
        return body.SolverIndex;
    }

    // Contacts -------------------------------------------------------------------------------

    private void FindContacts(Rigidbody body, float deltaTime)
    {
        if (!body.DetectCollisions)
            return;
        // At speed 10 and a step of 0.02 the body looks 0.2 ahead, giving a margin of 0.22. At
        // speed 60 the 1.2 is capped, giving 0.52.
        var speculative = MathF.Min(body.Velocity.Length() * deltaTime, MaxSpeculativeMargin);
        var margin = ContactMargin + speculative;
        foreach (var collider in body.SolidColliders)
        {
            if (!collider.IsRegistered)
                continue;
            var region = collider.Box.Expanded(margin);
            _candidates.Clear();
            _candidates.AddRange(world.Queries.Candidates(region, new QueryFilter(world.CollisionMask(collider.GameObject.Layer), false)));
            foreach (var other in _candidates)
            {
                if (!world.MayInteract(collider, other))
                    continue;
                var otherBody = other.AttachedRigidbody;
                if (otherBody is { DetectCollisions: false })
                    continue;
                var key = PhysicsWorld.PairKey(collider, other);
                // The key is noted before the shapes are tested, so a pair found apart is not
                // tested again from the other body either.
                if (!_pairsDone.Add(key))
                    continue;
                // Waking alone gives no solver slot; that comes with the first contact added for
                // the pair.
                if (otherBody is { IsDynamic: true, IsSleeping: true })
                    otherBody.WakeUp();
                // A convex collider is one piece; any other supplies the pieces for the region,
                // each tested on its own under the same pair key.
                _pieces.Clear();
                if (other.IsConvex)
                    _pieces.Add(other.Shape);
                else
                    other.CollectPieces(region, _pieces);
                var shape = collider.Shape;
                foreach (var piece in _pieces)
                    AddContacts(body, collider, shape, otherBody, other, piece, key, margin, region);
            }
        }
    }

    /// <summary>
    /// Finds contacts in three stages: the body's corners against the piece, the piece's corners
    /// against the body, and the closest points of both if neither gave any. Two boxes take their
    /// own route.
    /// </summary>
    private void AddContacts(Rigidbody body, Collider collider, in ConvexShape shape, Rigidbody? otherBody, Collider other, in ConvexShape piece,
        long key, float margin, in Aabb region)
    {
        if (shape.Kind == ShapeKind.Box && piece.Kind == ShapeKind.Box)
        {
            AddBoxContacts(body, collider, shape, otherBody, other, piece, key, margin);
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[8];
        var added = 0;
        var count = shape.Corners(corners);
        var faceNormal = piece.Kind == ShapeKind.Triangle ? piece.TriangleNormal : Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            // The corners belong to the shape without its rounding, so the radius comes off here:
            // a corner 0.51 away with radius 0.5 has separation 0.01.
            var separation = Geometry.SignedDistance(corners[i], piece, out var normal, out var surface) - shape.Radius;
            // Behind a triangle but off its face: the neighbouring triangle holds that corner.
            if (piece.Kind == ShapeKind.Triangle && separation > -shape.Radius && Vector3.Dot(corners[i] - piece.A, faceNormal) < 0f &&
                Vector3.Dot(normal, faceNormal) < 0.5f)
                continue;
            // The margin includes the look-ahead, so contacts with a gap are recorded too;
            // PrepareContacts lets such a gap close.
            if (separation < margin)
            {
                Add(body, collider, otherBody, other, key, surface, normal, separation);
                added++;
            }
        }
        count = piece.Corners(corners);
        for (var i = 0; i < count; i++)
        {
            // Skips corners of the piece that lie outside the collider's grown box, before the
            // costlier distance test.
            if (!region.Contains(corners[i]))
                continue;
            var separation = Geometry.SignedDistance(corners[i], shape, out var normal, out _) - piece.Radius;
            if (separation < margin)
            {
                // The normal was measured from the body's shape here, so it is turned round to
                // point towards the body, as in the first stage.
                Add(body, collider, otherBody, other, key, corners[i], -normal, separation);
                added++;
            }
        }
        if (added > 0)
            return;
        // Edges and sides that touch between corners.
        var core = Gjk.CoreDistance(shape, piece, out var onShape, out var onPiece);
        // The distance is between the unrounded shapes. Two shapes of radius 0.5 whose cores are
        // 0.99 apart overlap by 0.01.
        var gap = core - shape.Radius - piece.Radius;
        // When the cores meet, their difference gives no direction and the division below would
        // fail, so no contact is made from it.
        if (core > 1e-6f && gap < margin)
        {
            var normal = (onShape - onPiece) / core;
            Add(body, collider, otherBody, other, key, onPiece + normal * piece.Radius, normal, gap);
        }
    }

    /// <summary>Box on box: the corners of each that lie on or in the other, against the axis of least overlap.</summary>
    private void AddBoxContacts(Rigidbody body, Collider collider, in ConvexShape box, Rigidbody? otherBody, Collider other, in ConvexShape piece,
        long key, float margin)
    {
        if (!BoxSeparation.Find(box, piece, margin, out var normal, out var overlap))
            return;
        Span<Vector3> corners = stackalloc Vector3[8];
        var added = 0;
        var reachOther = BoxSeparation.Reach(piece, normal);
        // The loops below read the whole span, so they count on a box filling all eight corners.
        box.Corners(corners);
        foreach (var corner in corners)
        {
            // Height of the corner above the face of the other box, along the normal: with a reach
            // of 0.5, a corner at 0.49 has separation -0.01.
            var separation = Vector3.Dot(corner - piece.A, normal) - reachOther;
            // The plane test alone would accept a corner far to the side of the face, so the
            // corner must also be near the box itself. The allowance grows with the depth of the
            // overlap.
            if (separation < margin && Vector3.Distance(corner, Geometry.ClosestOnBox(corner, piece)) <= margin + MathF.Max(0f, -separation) + 1e-4f)
            {
                // Places the point halfway between corner and face: at 0.495 for a corner at 0.49
                // and a face at 0.5.
                Add(body, collider, otherBody, other, key, corner - normal * (separation * 0.5f), normal, separation);
                added++;
            }
        }
        var reachOwn = BoxSeparation.Reach(box, normal);
        piece.Corners(corners);
        foreach (var corner in corners)
        {
            // The other box lies against the normal, hence the minus sign. With this box's centre
            // at height 1, reach 0.5 and the normal up, a corner at 0.52 gives 0.48 - 0.5 = -0.02.
            var separation = -Vector3.Dot(corner - box.A, normal) - reachOwn;
            if (separation < margin && Vector3.Distance(corner, Geometry.ClosestOnBox(corner, box)) <= margin + MathF.Max(0f, -separation) + 1e-4f)
            {
                Add(body, collider, otherBody, other, key, corner + normal * (separation * 0.5f), normal, separation);
                added++;
            }
        }
        if (added == 0)
        {
            // Edge across edge: one point between the two deepest features.
            var point = (box.Support(-normal) + piece.Support(normal)) * 0.5f;
            // Overlap counts positive when the boxes intersect, separation negative, so the sign
            // flips.
            Add(body, collider, otherBody, other, key, point, normal, -overlap);
        }
    }

    /// <summary>
    /// The body must already have a slot. IndexB stays -1 unless the other side is a dynamic body,
    /// which marks it as something impulses can't move.
    /// </summary>
    private void Add(Rigidbody body, Collider collider, Rigidbody? otherBody, Collider other, long key, Vector3 point, Vector3 normal, float separation)
    {
        var contact = new Contact
        {
            IndexA = body.SolverIndex,
            IndexB = -1,
            ColliderA = collider,
            ColliderB = other,
            PairKey = key,
            Point = point,
            Normal = normal,
            Separation = separation,
        };
        if (otherBody is { IsDynamic: true })
        {
            contact.IndexB = Activate(otherBody);
        }
        else if (otherBody is not null)
        {
            // A body that isn't dynamic still carries things along, so its velocities are copied
            // for the relative motion. Without any body they stay zero.
            contact.VelocityB = otherBody.StepVelocity;
            contact.AngularVelocityB = otherBody.StepAngularVelocity;
            contact.CenterB = otherBody.WorldCenterOfMass;
        }
        _contacts.Add(contact);
    }

    /// <summary>
    /// Works out what stays fixed while the impulses are iterated. No impulse has been applied yet,
    /// so the relative velocity stored here is the one before the collision, which bounce and
    /// events need.
    /// </summary>
    private void PrepareContacts(float deltaTime)
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        var states = CollectionsMarshal.AsSpan(_states);
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var c = ref contacts[i];
            // The arms come first: effective masses and relative velocity are both computed from
            // them.
            c.ArmA = c.Point - states[c.IndexA].Center;
            c.ArmB = c.Point - (c.IndexB >= 0 ? states[c.IndexB].Center : c.CenterB);
            c.NormalMass = EffectiveMass(states, c, c.Normal);
            var relative = RelativeVelocity(states, c);
            c.RelativeVelocity = relative;
            var tangential = relative - c.Normal * Vector3.Dot(relative, c.Normal);
            // The first friction direction follows the actual slide. Without noticeable sliding,
            // normalizing would divide by nearly zero, so any direction in the contact plane is
            // taken.
            c.Tangent1 = tangential.LengthSquared() > 1e-12f ? Vector3.Normalize(tangential) : AnyPerpendicular(c.Normal);
            c.Tangent2 = Vector3.Cross(c.Normal, c.Tangent1);
            c.TangentMass1 = EffectiveMass(states, c, c.Tangent1);
            c.TangentMass2 = EffectiveMass(states, c, c.Tangent2);
            var materialA = c.ColliderA.EffectiveMaterial;
            var materialB = c.ColliderB.EffectiveMaterial;
            // Compares squares: sliding starts above a speed of 0.1, below that static friction
            // applies.
            var sliding = tangential.LengthSquared() > 0.01f;
            c.Friction = PhysicMaterial.Combine(
                sliding ? materialA.DynamicFriction : materialA.StaticFriction,
                sliding ? materialB.DynamicFriction : materialB.StaticFriction,
                materialA.FrictionCombine, materialB.FrictionCombine);
            var bounce = PhysicMaterial.Combine(materialA.Bounciness, materialB.Bounciness, materialA.BounceCombine, materialB.BounceCombine);
            // Negative while the two sides approach each other.
            var approach = Vector3.Dot(relative, c.Normal);
            // A gap may close within the step; a touching contact only separates, or bounces back from a hard approach.
            c.TargetVelocity = c.Separation > 0f ? -c.Separation / deltaTime : 0f;
            // An approach of -4 with bounce 0.5 asks for a separating speed of 2. Slower
            // approaches than the threshold don't bounce, so resting bodies can settle. For
            // comparison, a gap of 0.1 at step 0.02 allows an approach of 5.
            if (c.Separation <= ContactMargin && approach < -world.BounceThreshold && bounce > 0f)
                c.TargetVelocity = MathF.Max(c.TargetVelocity, -bounce * approach);
            // The sums start from zero on every step; nothing is carried over from the last one.
            c.NormalImpulse = 0f;
            c.TangentImpulse1 = 0f;
            c.TangentImpulse2 = 0f;
        }
    }

    /// <summary>
    /// Makes one pass over the contacts, each seeing the velocities left by those before it. The
    /// running total is clamped, not the single change, so a later pass can take back part of an
    /// earlier impulse.
    /// </summary>
    private void SolveVelocities()
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        var states = CollectionsMarshal.AsSpan(_states);
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var c = ref contacts[i];
            // Friction is limited by the normal impulse gathered so far, which is zero in the
            // first pass, so friction first acts in the second.
            var limit = c.Friction * c.NormalImpulse;
            var lambda = -Vector3.Dot(RelativeVelocity(states, c), c.Tangent1) * c.TangentMass1;
            // With a limit of 2, a total of 1.5 and a wanted 1 more, the total becomes 2 and just
            // 0.5 is applied.
            var total = Math.Clamp(c.TangentImpulse1 + lambda, -limit, limit);
            ApplyImpulse(states, c, c.Tangent1 * (total - c.TangentImpulse1));
            c.TangentImpulse1 = total;
            lambda = -Vector3.Dot(RelativeVelocity(states, c), c.Tangent2) * c.TangentMass2;
            total = Math.Clamp(c.TangentImpulse2 + lambda, -limit, limit);
            ApplyImpulse(states, c, c.Tangent2 * (total - c.TangentImpulse2));
            c.TangentImpulse2 = total;
            // The normal comes last in each contact, so friction can't undo its result there.
            lambda = (c.TargetVelocity - Vector3.Dot(RelativeVelocity(states, c), c.Normal)) * c.NormalMass;
            // Contacts push and never pull: a total of 3 with a change of -5 ends at 0, which
            // applies -3.
            total = MathF.Max(c.NormalImpulse + lambda, 0f);
            ApplyImpulse(states, c, c.Normal * (total - c.NormalImpulse));
            c.NormalImpulse = total;
        }
    }

    /// <summary>
    /// Velocity of the first body's contact point minus that of the second, each with its spin's
    /// share. Along the normal, positive means separating.
    /// </summary>
    private static Vector3 RelativeVelocity(Span<SolverBody> states, in Contact c)
    {
        ref var a = ref states[c.IndexA];
        var velocity = a.Velocity + Vector3.Cross(a.AngularVelocity, c.ArmA);
        if (c.IndexB >= 0)
        {
            ref var b = ref states[c.IndexB];
            return velocity - (b.Velocity + Vector3.Cross(b.AngularVelocity, c.ArmB));
        }
        return velocity - (c.VelocityB + Vector3.Cross(c.AngularVelocityB, c.ArmB));
    }

    /// <summary>
    /// The impulse needed per unit of velocity change along a direction. A second side without a
    /// slot adds nothing, as if infinitely heavy. If nothing can move that way the result is 0,
    /// which disables the impulse.
    /// </summary>
    private static float EffectiveMass(Span<SolverBody> states, in Contact c, Vector3 direction)
    {
        var k = states[c.IndexA].InverseEffectiveMass(direction, c.ArmA);
        if (c.IndexB >= 0)
            k += states[c.IndexB].InverseEffectiveMass(direction, c.ArmB);
        return k > 1e-12f ? 1f / k : 0f;
    }

    /// <summary>
    /// Equal and opposite on the two bodies. The slots are changed in place through the span.
    /// </summary>
    private static void ApplyImpulse(Span<SolverBody> states, in Contact c, Vector3 impulse)
    {
        states[c.IndexA].ApplyImpulse(impulse, c.ArmA);
        if (c.IndexB >= 0)
            states[c.IndexB].ApplyImpulse(-impulse, c.ArmB);
    }

    private static Vector3 AnyPerpendicular(Vector3 normal)
    {
        // The helper axis must not be nearly parallel to the normal, or the cross product would
        // shrink towards zero. For the normal (0, 1, 0) the X axis is used and gives (0, 0, -1).
        var other = MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(normal, other));
    }

    // Moving ---------------------------------------------------------------------------------

    private void Integrate(float deltaTime)
    {
        var states = CollectionsMarshal.AsSpan(_states);
        for (var i = 0; i < states.Length; i++)
        {
            ref var state = ref states[i];
            var body = state.Body;
            // The results go to the body first, and the motion below is computed from what the
            // body then reports.
            body.SetVelocities(state.Velocity, state.AngularVelocity);
            var displacement = body.Velocity * deltaTime;
            var distance = displacement.Length();
            // A move no longer than the body's thinnest side skips the sweep, which costs a world
            // query per collider.
            if (body.DetectCollisions && distance > body.ThinnestExtent)
                displacement = SweepFast(body, displacement, distance);
            // Kept for CorrectPositions, which works out from it how far each contact point has
            // moved, including a move cut short by the sweep.
            state.Moved = displacement;
            state.AngularVelocity = body.AngularVelocity;
            body.Integrate(deltaTime, displacement);
        }
    }

    /// <summary>Stops a fast body at the first thing its colliders would meet along the step, dropping the speed into it.</summary>
    private Vector3 SweepFast(Rigidbody body, Vector3 displacement, float distance)
    {
        // The caller passes a distance greater than the body's thinnest extent; zero would make
        // the direction invalid.
        var direction = displacement / distance;
        var nearest = distance;
        var normal = Vector3.Zero;
        foreach (var collider in body.SolidColliders)
        {
            // Leaves out the body's own colliders, which the sweep would otherwise meet at once.
            var filter = new QueryFilter(world.CollisionMask(collider.GameObject.Layer), false) { ExcludeBody = body, Self = collider };
            if (world.Queries.Sweep(collider.Shape, direction, distance, filter, out var hit, out _) && hit.Distance < nearest)
            {
                nearest = hit.Distance;
                normal = hit.Normal;
            }
        }
        if (nearest >= distance)
            return displacement;
        var velocity = body.Velocity;
        var into = Vector3.Dot(velocity, normal);
        // Removes just the part of the velocity that goes into the surface, so sliding goes on:
        // (10, -20, 0) against the normal (0, 1, 0) becomes (10, 0, 0).
        if (into < 0f)
            body.SetVelocities(velocity - normal * into, body.AngularVelocity);
        // Stops a little short of the hit, and never moves backwards when the hit is closer than
        // Slop. The rest of the step's motion is dropped.
        return direction * MathF.Max(nearest - Slop, 0f);
    }

    /// <summary>
    /// Estimates each contact's present separation from how its two points have moved, without
    /// searching for contacts again. Shifts and turns are summed in the slots and handed to the
    /// bodies once at the end, so later contacts and passes take account of earlier corrections.
    /// </summary>
    private void CorrectPositions(float deltaTime)
    {
        var contacts = CollectionsMarshal.AsSpan(_contacts);
        var states = CollectionsMarshal.AsSpan(_states);
        for (var iteration = 0; iteration < CorrectionIterations; iteration++)
        {
            for (var i = 0; i < contacts.Length; i++)
            {
                ref var c = ref contacts[i];
                ref var a = ref states[c.IndexA];
                var separation = c.Separation + Vector3.Dot(c.Normal, Motion(a, c.ArmA, deltaTime));
                if (c.IndexB >= 0)
                    separation -= Vector3.Dot(c.Normal, Motion(states[c.IndexB], c.ArmB, deltaTime));
                else
                    separation -= Vector3.Dot(c.Normal, (c.VelocityB + Vector3.Cross(c.AngularVelocityB, c.ArmB)) * deltaTime);
                if (separation >= -Slop)
                    continue;
                // An overlap of 0.055 leaves 0.05 beyond Slop, of which 0.4 is 0.02. The cap of
                // 0.2 takes effect from an overlap of 0.505.
                var correction = Math.Clamp(CorrectionRate * (separation + Slop), -MaxCorrection, 0f);
                // The effective mass turns the wanted distance into a push, which the inverse
                // masses then share out, so a lighter body moves further.
                var push = c.Normal * (-correction * c.NormalMass);
                a.CorrectionShift += a.InverseMass * push;
                a.CorrectionTurn += a.TurnBy(Vector3.Cross(c.ArmA, push));
                if (c.IndexB >= 0)
                {
                    ref var b = ref states[c.IndexB];
                    b.CorrectionShift -= b.InverseMass * push;
                    b.CorrectionTurn -= b.TurnBy(Vector3.Cross(c.ArmB, push));
                }
            }
        }
        for (var i = 0; i < states.Length; i++)
        {
            ref var state = ref states[i];
            // Bodies that needed no correction are not written to.
            if (state.CorrectionShift != Vector3.Zero || state.CorrectionTurn != Vector3.Zero)
                state.Body.Correct(state.CorrectionShift, state.CorrectionTurn);
        }
    }

    /// <summary>How far a body's point moved this step: the integrated motion plus the correction so far.</summary>
    private static Vector3 Motion(in SolverBody body, Vector3 arm, float deltaTime) =>
        body.Moved + Vector3.Cross(body.AngularVelocity, arm) * deltaTime + body.CorrectionShift + Vector3.Cross(body.CorrectionTurn, arm);

    // Contact events -------------------------------------------------------------------------

    /// <summary>Keeps the touching pairs that someone listens to, for the contact events after the step.</summary>
    private void RecordTouching()
    {
        (_touchingBefore, _touching) = (_touching, _touchingBefore);
        // After the swap this holds the pairs from two steps ago, which are no longer needed.
        _touching.Clear();
        var listenedKey = 0L;
        var listened = false;
        foreach (var c in _contacts)
        {
            // Contacts found by looking ahead count as touching only if an impulse was needed to
            // hold them off.
            if (c.Separation > ContactMargin && c.NormalImpulse <= 0f)
                continue;
            // Contacts of one pair come together.
            if (c.PairKey != listenedKey)
            {
                listenedKey = c.PairKey;
                // Looked up once per run of contacts with the same key, as searching for
                // components on each contact would be wasteful.
                listened = HasHandler(c.ColliderA) || HasHandler(c.ColliderB);
            }
            if (!listened)
                continue;
            if (!_touching.TryGetValue(c.PairKey, out var touch))
            {
                // The pair's first recorded contact decides which collider is A and which relative
                // velocity is reported.
                touch = new Touch(c.ColliderA, c.ColliderB, c.RelativeVelocity);
                _touching[c.PairKey] = touch;
            }
            touch.Points.Add(new ContactPoint(c.Point, c.Normal, c.Separation, c.ColliderA, c.ColliderB));
            // Sums the full impulse on A over the pair's contacts, friction included; B receives
            // the opposite.
            touch.Impulse += c.Normal * c.NormalImpulse + c.Tangent1 * c.TangentImpulse1 + c.Tangent2 * c.TangentImpulse2;
        }
    }

    /// <summary>Tells both sides of every contact pair that began, went on or ended on this step, ordered by pair.</summary>
    public void DeliverCollisionEvents()
    {
        if (_touching.Count == 0 && _touchingBefore.Count == 0)
            return;
        // Collects the keys of both sets without repeats. Sorting makes the order of events
        // independent of dictionary order.
        var keys = new List<long>(_touching.Keys);
        foreach (var key in _touchingBefore.Keys)
        {
            if (!_touching.ContainsKey(key))
                keys.Add(key);
        }
        keys.Sort();
        foreach (var key in keys)
        {
            var now = _touching.GetValueOrDefault(key);
            var before = _touchingBefore.GetValueOrDefault(key);
            // Each key comes from at least one of the sets, so this is not null. An ended pair is
            // reported with its data from the step before.
            var touch = now ?? before!;
            if (now is null)
                Deliver(touch, static (h, c) => h.OnCollisionExit(c), nameof(ICollisionHandler.OnCollisionExit), exit: true);
            else if (before is null)
                Deliver(touch, static (h, c) => h.OnCollisionEnter(c), nameof(ICollisionHandler.OnCollisionEnter), exit: false);
            else
                Deliver(touch, static (h, c) => h.OnCollisionStay(c), nameof(ICollisionHandler.OnCollisionStay), exit: false);
        }
    }

    /// <summary>
    /// Looks in the same two places that TellSide calls, the collider's object and its body's, so
    /// that pairs nobody hears about are not recorded.
    /// </summary>
    private static bool HasHandler(Collider collider)
    {
        if (collider.GameObject.GetComponent<ICollisionHandler>() is not null)
            return true;
        var body = collider.AttachedRigidbody;
        return body is not null && body.GameObject.GetComponent<ICollisionHandler>() is not null;
    }

    private void Deliver(Touch touch, Action<ICollisionHandler, Collision> call, string hookName, bool exit)
    {
        IReadOnlyList<ContactPoint> none = [];
        // B gets its own view of the points: normals reversed and the two colliders exchanged.
        var flipped = touch.Points.Select(p => p with { Normal = -p.Normal, ThisCollider = p.OtherCollider, OtherCollider = p.ThisCollider }).ToList();
        // The stored velocity is A's relative to B, so A is given its negative, the other side's
        // motion as seen from A. An ended contact has no points, but keeps its last impulse and
        // velocity.
        var forA = new Collision(touch.A, touch.B, -touch.RelativeVelocity, touch.Impulse, exit ? none : touch.Points);
        var forB = new Collision(touch.B, touch.A, touch.RelativeVelocity, -touch.Impulse, exit ? none : flipped);
        TellSide(touch.A, forA, call, hookName);
        TellSide(touch.B, forB, call, hookName);
    }

    private void TellSide(Collider collider, Collision collision, Action<ICollisionHandler, Collision> call, string hookName)
    {
        _handlers.Call(collider.GameObject, collision, call, hookName);
        // The handler just called may have destroyed the collider, so this is checked before its
        // body is asked for.
        var body = collider.IsDestroyed ? null : collider.AttachedRigidbody;
        // When collider and body sit on the same object, it has already been told and must not
        // hear the event twice.
        if (body is not null && !ReferenceEquals(body.GameObject, collider.GameObject))
            _handlers.Call(body.GameObject, collision, call, hookName);
    }

    /// <summary>
    /// What one pair did in one step, summed over its contacts. It outlives the step that made it,
    /// because the next one compares against it and takes the exit event's data from it.
    /// </summary>
    private sealed class Touch(Collider a, Collider b, Vector3 relativeVelocity)
    {
        public Collider A { get; } = a;
        public Collider B { get; } = b;
        public Vector3 RelativeVelocity { get; } = relativeVelocity;
        public List<ContactPoint> Points { get; } = [];
        public Vector3 Impulse { get; set; }
    }
}
