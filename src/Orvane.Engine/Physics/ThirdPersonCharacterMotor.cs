using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Physics;

/// <summary>
/// The motor of a third-person body on a <see cref="Rigidbody"/> with an upright
/// <see cref="CapsuleCollider"/> (both added when missing). Each physics step the control calls
/// <see cref="Move"/> with a world-space move (a joystick vector, at most length 1 counts) and the
/// crouch, jump, swim and run flags. On the ground the body walks (or runs) along the ground and
/// may jump; in the air gravity pulls harder and the move steers a little; crouching halves the
/// capsule from the feet up and stands up again only where there is room; swimming switches
/// gravity off and lets the water damp the body's speed, so it floats where it is put. The body
/// turns towards the move. Animation reads <see cref="ForwardAmount"/>, <see cref="TurnAmount"/>,
/// <see cref="IsGrounded"/>, <see cref="IsCrouching"/> and <see cref="IsSwimming"/>.
/// </summary>
public sealed class ThirdPersonCharacterMotor : Component
{
    private float _walkSpeed = 2f;
    private float _runSpeed = 5f;
    private float _movingTurnSpeed = 360f;
    private float _stationaryTurnSpeed = 180f;
    private float _jumpPower = 6f;
    private float _gravityMultiplier = 2f;
    private float _airControl = 2f;
    private float _groundCheckDistance = 0.3f;
    private float _crouchHeightFactor = 0.5f;
    private float _waterDrag = 3f;

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private CapsuleCollider? _capsule;
    [NonSerialized] private float _standingHeight;
    [NonSerialized] private Vector3 _standingCenter;

    public float WalkSpeed { get => _walkSpeed; set => _walkSpeed = MathF.Max(0f, value); }

    public float RunSpeed { get => _runSpeed; set => _runSpeed = MathF.Max(0f, value); }

    /// <summary>Degrees per second per radian of turn still to go, when moving at full speed.</summary>
    public float MovingTurnSpeed { get => _movingTurnSpeed; set => _movingTurnSpeed = MathF.Max(0f, value); }

    /// <summary>The same when standing.</summary>
    public float StationaryTurnSpeed { get => _stationaryTurnSpeed; set => _stationaryTurnSpeed = MathF.Max(0f, value); }

    /// <summary>Upward speed a jump gives, units per second.</summary>
    public float JumpPower { get => _jumpPower; set => _jumpPower = MathF.Max(0f, value); }

    /// <summary>Gravity while airborne, as a multiple of the world's.</summary>
    public float GravityMultiplier { get => _gravityMultiplier; set => _gravityMultiplier = MathF.Max(0f, value); }

    /// <summary>How fast the move changes the speed in the air, in speeds per second.</summary>
    public float AirControl { get => _airControl; set => _airControl = MathF.Max(0f, value); }

    /// <summary>How far below the feet ground still counts as under them.</summary>
    public float GroundCheckDistance { get => _groundCheckDistance; set => _groundCheckDistance = MathF.Max(0f, value); }

    public float CrouchHeightFactor { get => _crouchHeightFactor; set => _crouchHeightFactor = Math.Clamp(value, 0.1f, 1f); }

    /// <summary>Damping of the body's speed in water, per second.</summary>
    public float WaterDrag { get => _waterDrag; set => _waterDrag = MathF.Max(0f, value); }

    [field: NonSerialized] public bool IsGrounded { get; private set; }

    [field: NonSerialized] public bool IsCrouching { get; private set; }

    [field: NonSerialized] public bool IsSwimming { get; private set; }

    /// <summary>The move along the body's forward axis, -1..1.</summary>
    [field: NonSerialized] public float ForwardAmount { get; private set; }

    /// <summary>The angle from the body's forward to the move, radians (positive to the right).</summary>
    [field: NonSerialized] public float TurnAmount { get; private set; }

    [field: NonSerialized] public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    public Rigidbody Body => _body ?? throw new InvalidOperationException("The motor has not woken yet.");

    public CapsuleCollider Capsule => _capsule ?? throw new InvalidOperationException("The motor has not woken yet.");

    public void Move(Vector3 move, bool crouch, bool jump, bool swim, bool run)
    {
        if (_body is null || _capsule is null)
            return;
        var deltaTime = GameRuntime.Current.Clock.FixedDeltaTime;
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        CheckGround();
        Turn(move, deltaTime);
        if (swim)
        {
            Swim(deltaTime);
            return;
        }
        if (IsSwimming)
        {
            IsSwimming = false;
            _body.UseGravity = true;
        }
        var speed = run ? _runSpeed : _walkSpeed;
        if (IsGrounded)
            Walk(move * speed, jump && !IsCrouching && !crouch);
        else
            Fly(move * speed, deltaTime);
        Crouch(crouch && IsGrounded);
    }

    protected internal override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _capsule = GetComponent<CapsuleCollider>();
        if (_capsule is null)
        {
            _capsule = GameObject.AddComponent<CapsuleCollider>();
            _capsule.Height = 2f;
            _capsule.Center = new Vector3(0f, 1f, 0f);
        }
        _body.Constraints |= RigidbodyConstraints.FreezeRotation;
        // The motor sets the walking speed itself; ground friction would only fight it.
        _capsule.Material ??= new PhysicMaterial("Character")
        {
            DynamicFriction = 0f,
            StaticFriction = 0f,
            FrictionCombine = PhysicMaterialCombine.Minimum,
        };
        _standingHeight = _capsule.Height;
        _standingCenter = _capsule.Center;
    }

    private void CheckGround()
    {
        var body = _body!;
        var world = PhysicsWorld.Current;
        var origin = Transform.Position + Vector3.UnitY * 0.1f;
        var filter = new QueryFilter(world.CollisionMask(GameObject.Layer), false) { ExcludeBody = body };
        var rising = body.Velocity.Y > 0.5f;
        if (!rising && world.Queries.Raycast(origin, -Vector3.UnitY, 0.1f + _groundCheckDistance, filter, out var hit))
        {
            IsGrounded = true;
            GroundNormal = hit.Normal;
        }
        else
        {
            IsGrounded = false;
            GroundNormal = Vector3.UnitY;
        }
    }

    private void Turn(Vector3 move, float deltaTime)
    {
        var local = Transform.InverseTransformDirection(move);
        local.Y = 0f;
        if (local.LengthSquared() < 1e-8f)
        {
            TurnAmount = 0f;
            ForwardAmount = 0f;
            return;
        }
        TurnAmount = MathF.Atan2(local.X, local.Z);
        ForwardAmount = local.Z;
        var turnSpeed = MathHelper.Lerp(_stationaryTurnSpeed, _movingTurnSpeed, ForwardAmount);
        Transform.Rotation = Quaternion.AngleAxis(TurnAmount * turnSpeed * deltaTime, Vector3.UnitY) * Transform.Rotation;
    }

    private void Walk(Vector3 velocity, bool jump)
    {
        var body = _body!;
        var along = Vector3.ProjectOnPlane(new Vector3(velocity.X, 0f, velocity.Z), GroundNormal);
        var vertical = along.Y != 0f ? along.Y : MathF.Min(body.Velocity.Y, 0f);
        if (jump)
        {
            vertical = _jumpPower;
            IsGrounded = false;
        }
        body.Velocity = new Vector3(along.X, vertical, along.Z);
    }

    private void Fly(Vector3 velocity, float deltaTime)
    {
        var body = _body!;
        body.AddForce(PhysicsWorld.Current.Gravity * (_gravityMultiplier - 1f), ForceMode.Acceleration);
        var current = body.Velocity;
        var horizontal = new Vector3(current.X, 0f, current.Z);
        var steered = Vector3.MoveTowards(horizontal, new Vector3(velocity.X, 0f, velocity.Z), _airControl * MathF.Max(velocity.Length(), 1f) * deltaTime);
        body.Velocity = new Vector3(steered.X, current.Y, steered.Z);
    }

    private void Swim(float deltaTime)
    {
        var body = _body!;
        IsSwimming = true;
        IsGrounded = false;
        body.UseGravity = false;
        Crouch(false);
        body.Velocity *= Math.Clamp(1f - _waterDrag * deltaTime, 0f, 1f);
    }

    private void Crouch(bool crouch)
    {
        var capsule = _capsule!;
        if (crouch)
        {
            if (IsCrouching)
                return;
            capsule.Height = _standingHeight * _crouchHeightFactor;
            capsule.Center = _standingCenter * _crouchHeightFactor;
            IsCrouching = true;
            return;
        }
        if (!IsCrouching || !RoomToStand())
            return;
        capsule.Height = _standingHeight;
        capsule.Center = _standingCenter;
        IsCrouching = false;
    }

    private bool RoomToStand()
    {
        var capsule = _capsule!;
        var world = PhysicsWorld.Current;
        var radius = capsule.Radius * 0.9f;
        var bottom = Transform.TransformPoint(_standingCenter) - Vector3.UnitY * (_standingHeight * 0.5f - capsule.Radius);
        var top = bottom + Vector3.UnitY * MathF.Max(_standingHeight - 2f * capsule.Radius, 0f);
        var filter = new QueryFilter(world.CollisionMask(GameObject.Layer), false) { ExcludeBody = _body };
        // Start above the ground the body stands on.
        return !world.Queries.Check(ConvexShape.Capsule(bottom + Vector3.UnitY * 0.1f, top, radius), filter);
    }
}
