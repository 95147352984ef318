using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Physics;

/// <summary>
/// An upright capsule that moves by <see cref="Move"/> without physics forces: it stops at
/// solid colliders and slides along them, climbs slopes up to <see cref="SlopeLimit"/> and
/// steps up to <see cref="StepOffset"/>, and keeps <see cref="SkinWidth"/> away from what it
/// touches. It ignores colliders on its own object and below it (a character's own parts)
/// and triggers, but enters triggers. Height, radius and centre may change at run time.
/// </summary>
public sealed class CharacterController : CapsuleShapedCollider
{
    private const int MaxSlides = 4;
    private const int RecoveryPasses = 4;

    private float _slopeLimit = 45f;
    private float _stepOffset = 0.3f;
    private float _skinWidth = 0.08f;
    private float _minMoveDistance = 0.001f;
    private bool _detectCollisions = true;
    private bool _enableOverlapRecovery = true;

    [NonSerialized] private CollisionFlags _flags;
    [NonSerialized] private bool _grounded;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private float _fallSpeed;
    [NonSerialized] private Vector3 _offsetA;
    [NonSerialized] private Vector3 _offsetB;
    [NonSerialized] private float _moveRadius;
    [NonSerialized] private QueryFilter _filter;
    [NonSerialized] private List<Collider>? _nearby;
    [NonSerialized] private List<ConvexShape>? _pieces;
    [NonSerialized] private List<ControllerColliderHit>? _hits;
    [NonSerialized] private HandlerCalls<IControllerColliderHitHandler>? _hitHandlers;
    [NonSerialized] private bool _recordHits;

    /// <summary>Steepest ground, in degrees from level, that the controller walks on.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set => _slopeLimit = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>Highest edge the controller steps onto while walking on the ground.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = MathF.Max(0f, value);
    }

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = MathF.Max(1e-4f, value);
    }

    /// <summary>Moves shorter than this are skipped.</summary>
    public float MinMoveDistance
    {
        get => _minMoveDistance;
        set => _minMoveDistance = MathF.Max(0f, value);
    }

    /// <summary>False lets the controller move through everything.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set => _detectCollisions = value;
    }

    /// <summary>Pushes the capsule out of colliders it overlaps before each move.</summary>
    public bool EnableOverlapRecovery
    {
        get => _enableOverlapRecovery;
        set => _enableOverlapRecovery = value;
    }

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags CollisionFlags => _flags;

    /// <summary>Whether the last move ended on walkable ground.</summary>
    public bool IsGrounded => _grounded;

    /// <summary>The speed of the last move (its displacement over the frame time).</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Moves by <paramref name="motion"/> (world units) with collision and sliding; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var world = World;
        if (world is null)
        {
            Log.Warning($"[CharacterController] Move called on the inactive controller of '{Name}'");
            return CollisionFlags.None;
        }
        world.SyncTransforms();
        var start = Transform.Position;
        PrepareMove(world);
        var position = _enableOverlapRecovery && _detectCollisions ? Recover(world, start) : start;
        CollisionFlags flags;
        if (!_detectCollisions)
        {
            position += motion;
            flags = CollisionFlags.None;
        }
        else if (motion.Length() < _minMoveDistance)
        {
            Commit(start, position, _flags);
            return CollisionFlags.None;
        }
        else
        {
            _hits?.Clear();
            _recordHits = GameObject.GetComponent<IControllerColliderHitHandler>() is not null;
            var canStep = _grounded && _stepOffset > 0f && (motion.X * motion.X + motion.Z * motion.Z) > 1e-12f;
            var moved = Passes(world, position, motion, canStep ? _stepOffset : 0f, out flags, out var onGround);
            // A step-up that lands on ground too steep to walk must not become a way up that slope.
            if (canStep && !onGround && moved.Y > position.Y + 1e-4f)
            {
                _hits?.Clear();
                moved = Passes(world, position, motion, 0f, out flags, out _);
            }
            position = moved;
        }
        Commit(start, position, flags);
        ReportHits();
        return flags;
    }

    /// <summary>Walks at <paramref name="speed"/> (its height ignored) with gravity; returns whether grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var deltaTime = GameRuntime.Current.Clock.DeltaTime;
        var gravity = World?.Gravity.Y ?? -9.81f;
        _fallSpeed = _grounded ? gravity * deltaTime : _fallSpeed + gravity * deltaTime;
        Move(new Vector3(speed.X, 0f, speed.Z) * deltaTime + new Vector3(0f, _fallSpeed * deltaTime, 0f));
        return _grounded;
    }

    // Upright whatever the object's rotation.
    internal override void ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        var scale = AxisScale(localToWorld);
        SetWorldCapsule(localToWorld, Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z));
    }

    private void PrepareMove(PhysicsWorld world)
    {
        RefreshShape();
        var position = Transform.Position;
        _offsetA = Shape.A - position;
        _offsetB = Shape.B - position;
        _moveRadius = Shape.Radius;
        _filter = new QueryFilter(world.CollisionMask(GameObject.Layer), false) { ExcludeRoot = Transform, Self = this };
    }

    private ConvexShape CapsuleAt(Vector3 position) => ConvexShape.Capsule(position + _offsetA, position + _offsetB, _moveRadius);

    /// <summary>How far past a move the sweep looks, so that the skin holds also against surfaces met at a slant.</summary>
    private float SweepReach => _skinWidth * 4f;

    private float CosSlopeLimit => MathF.Cos(_slopeLimit * MathHelper.Deg2Rad);

    /// <summary>Up (with the step lift), along, then down (undoing the lift), as a character walks.</summary>
    private Vector3 Passes(PhysicsWorld world, Vector3 position, Vector3 motion, float lift, out CollisionFlags flags, out bool onGround)
    {
        flags = CollisionFlags.None;
        onGround = false;
        var rise = MathF.Max(motion.Y, 0f);
        var liftDone = 0f;
        if (rise + lift > 0f)
        {
            var risen = MoveStraight(world, ref position, Vector3.UnitY, rise + lift, out var hitCeiling);
            if (hitCeiling)
                flags |= CollisionFlags.Above;
            liftDone = MathF.Max(0f, risen - rise);
        }
        var along = new Vector3(motion.X, 0f, motion.Z);
        if (along.LengthSquared() > 1e-12f)
        {
            var stepTop = position.Y - liftDone + _offsetA.Y - _moveRadius + _stepOffset;
            SlideAlong(world, ref position, along, stepTop, ref flags);
        }
        var drop = MathF.Max(-motion.Y, 0f) + liftDone;
        if (drop > 0f)
        {
            // After a step-up the new ground must lie within the step offset of the feet.
            var highestGround = liftDone > 0f ? position.Y - liftDone + _offsetA.Y - _moveRadius + _stepOffset : float.PositiveInfinity;
            onGround = SlideDown(world, ref position, drop, highestGround, ref flags);
        }
        return position;
    }

    /// <summary>Moves straight until something blocks; returns the distance covered.</summary>
    private float MoveStraight(PhysicsWorld world, ref Vector3 position, Vector3 direction, float distance, out bool blocked)
    {
        blocked = false;
        if (!Sweep(world, position, direction, distance + SweepReach, out var hit, out var collider) ||
            TravelBeforeSkin(hit, direction, distance) >= distance)
        {
            position += direction * distance;
            return distance;
        }
        var travel = TravelBeforeSkin(hit, direction, distance);
        position += direction * travel;
        blocked = true;
        RecordHit(collider!, hit, direction, distance - travel);
        return travel;
    }

    private void SlideAlong(PhysicsWorld world, ref Vector3 position, Vector3 motion, float stepTop, ref CollisionFlags flags)
    {
        var remaining = motion;
        var previousNormal = Vector3.Zero;
        for (var slide = 0; slide < MaxSlides && remaining.LengthSquared() > 1e-12f; slide++)
        {
            var length = remaining.Length();
            var direction = remaining / length;
            if (!Sweep(world, position, direction, length + SweepReach, out var hit, out var collider) ||
                TravelBeforeSkin(hit, direction, length) >= length)
            {
                position += remaining;
                return;
            }
            var travel = TravelBeforeSkin(hit, direction, length);
            position += direction * travel;
            RecordHit(collider!, hit, direction, length - travel);
            var left = length - travel;
            var normal = hit.Normal;
            var walkable = hit.GroundNormal.Y >= CosSlopeLimit && hit.Point.Y <= stepTop + 1e-4f;
            if (normal.Y < -0.3f)
                flags |= CollisionFlags.Above;
            else if (!walkable)
                flags |= CollisionFlags.Sides;
            if (!walkable)
            {
                // Too steep or too high to climb: a wall, whatever its slope.
                var flat = new Vector3(normal.X, 0f, normal.Z);
                if (flat.LengthSquared() > 1e-8f)
                    normal = Vector3.Normalize(flat);
            }
            remaining = direction * left;
            remaining -= normal * Vector3.Dot(remaining, normal);
            if (previousNormal != Vector3.Zero && Vector3.Dot(remaining, previousNormal) < 0f)
            {
                var crease = Vector3.Cross(previousNormal, normal);
                var creaseLength = crease.LengthSquared();
                remaining = creaseLength > 1e-8f ? crease * (Vector3.Dot(remaining, crease) / creaseLength) : Vector3.Zero;
            }
            previousNormal = normal;
        }
    }

    /// <summary>Falls by <paramref name="distance"/>, stopping on walkable ground and sliding down steeper ground; true when it stands.</summary>
    private bool SlideDown(PhysicsWorld world, ref Vector3 position, float distance, float highestGround, ref CollisionFlags flags)
    {
        var remaining = -Vector3.UnitY * distance;
        for (var slide = 0; slide < MaxSlides && remaining.LengthSquared() > 1e-12f; slide++)
        {
            var length = remaining.Length();
            var direction = remaining / length;
            if (!Sweep(world, position, direction, length + SweepReach, out var hit, out var collider) ||
                TravelBeforeSkin(hit, direction, length) >= length)
            {
                position += remaining;
                return false;
            }
            var travel = TravelBeforeSkin(hit, direction, length);
            position += direction * travel;
            RecordHit(collider!, hit, direction, length - travel);
            if (hit.GroundNormal.Y >= CosSlopeLimit && hit.Point.Y <= highestGround + 1e-4f)
            {
                flags |= CollisionFlags.Below;
                return true;
            }
            flags |= hit.Normal.Y < -0.3f ? CollisionFlags.Above : CollisionFlags.Sides;
            var left = length - travel;
            remaining = direction * left;
            remaining -= hit.Normal * Vector3.Dot(remaining, hit.Normal);
        }
        return false;
    }

    /// <summary>How far to go along <paramref name="direction"/> so that the skin stays between the capsule and the surface hit.</summary>
    private float TravelBeforeSkin(in SweepHit hit, Vector3 direction, float length)
    {
        var facing = MathF.Max(-Vector3.Dot(direction, hit.Normal), 0.05f);
        return Math.Clamp(hit.Distance - _skinWidth / facing, 0f, length);
    }

    private bool Sweep(PhysicsWorld world, Vector3 position, Vector3 direction, float distance, out SweepHit hit, out Collider? collider) =>
        world.Queries.Sweep(CapsuleAt(position), direction, distance, _filter, out hit, out collider);

    /// <summary>Pushes the capsule out of whatever it overlaps (after a crouch ends under a roof, or something moved into it).</summary>
    private Vector3 Recover(PhysicsWorld world, Vector3 position)
    {
        var nearby = _nearby ??= [];
        var pieces = _pieces ??= [];
        for (var pass = 0; pass < RecoveryPasses; pass++)
        {
            var capsule = CapsuleAt(position);
            nearby.Clear();
            nearby.AddRange(world.Queries.Candidates(capsule.Bounds, _filter));
            var pushed = false;
            foreach (var collider in nearby)
            {
                pieces.Clear();
                if (collider.IsConvex)
                    pieces.Add(collider.Shape);
                else
                    collider.CollectPieces(capsule.Bounds, pieces);
                foreach (var piece in pieces)
                {
                    var core = Gjk.CoreDistance(capsule, piece, out var onCapsule, out var onPiece);
                    var depth = capsule.Radius + piece.Radius - core;
                    if (depth <= 1e-4f)
                        continue;
                    var normal = core > 1e-6f ? (onCapsule - onPiece) / core : EscapeDirection(capsule, piece);
                    position += normal * (depth + 1e-3f);
                    capsule = CapsuleAt(position);
                    pushed = true;
                }
            }
            if (!pushed)
                break;
        }
        return position;
    }

    private static Vector3 EscapeDirection(in ConvexShape capsule, in ConvexShape piece)
    {
        if (piece.Kind == ShapeKind.Triangle)
            return piece.TriangleNormal;
        Geometry.SignedDistance(capsule.Center, piece, out var normal, out _);
        return normal;
    }

    private void Commit(Vector3 start, Vector3 position, CollisionFlags flags)
    {
        if (position != start)
            Transform.Position = position;
        var deltaTime = GameRuntime.Current.Clock.DeltaTime;
        _velocity = deltaTime > 0f ? (position - start) / deltaTime : Vector3.Zero;
        _flags = flags;
        _grounded = (flags & CollisionFlags.Below) != 0;
    }

    private void RecordHit(Collider collider, in SweepHit hit, Vector3 direction, float lengthLeft)
    {
        if (_recordHits)
            (_hits ??= []).Add(new ControllerColliderHit(this, collider, hit.Point, hit.Normal, direction, lengthLeft));
    }

    private void ReportHits()
    {
        if (_hits is not { Count: > 0 })
            return;
        var hits = _hits.ToArray();
        _hits.Clear();
        _hitHandlers ??= new HandlerCalls<IControllerColliderHitHandler>();
        foreach (var hit in hits)
            _hitHandlers.Call(GameObject, hit, static (h, x) => h.OnControllerColliderHit(x), nameof(IControllerColliderHitHandler.OnControllerColliderHit));
    }
}
