/*
 * Holds one body's mass, velocities and queued pushes, and turns them into a new transform pose on
 * a physics step. AddForce, AddTorque, MovePosition and the like store a request and wake the
 * body; BeginStep consumes it, folding pushes, gravity and drag into the velocities. SetVelocities
 * then takes solved velocities, Integrate and Correct move the pose, and UpdateSleep lets a quiet
 * body rest. Centre of mass, inertia and the solid collider list are cached and rebuilt on demand
 * once marked dirty. BeginStep must come before Integrate and Correct, which read the cached
 * centre directly.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Physics;

/// <summary>
/// Makes an object move under physics: gravity, forces, velocity, drag and contacts with other
/// colliders. The colliders on the object and its children (down to another body) are its
/// shape. A kinematic body is moved only by <see cref="MovePosition"/>/<see cref="MoveRotation"/>
/// or its transform and pushes dynamic bodies without being pushed. Changes take effect on the
/// next physics step; moving the transform directly teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>
    /// Seconds a body must stay quiet before UpdateSleep may put it to sleep, about 25 steps of
    /// 0.02 s.
    /// </summary>
    private const float WakeTime = 0.5f;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _detectCollisions = true;
    private RigidbodyConstraints _constraints;
    private float _maxAngularVelocity = 7f;

    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private Vector3 _angularVelocity;
    /// <summary>
    /// Pushes add up here between steps. The accelerations are multiplied by the step time in
    /// BeginStep, while the velocity changes are added whole, so their effect does not depend on
    /// the step length.
    /// </summary>
    [NonSerialized] private Vector3 _pendingAcceleration;
    [NonSerialized] private Vector3 _pendingVelocityChange;
    [NonSerialized] private Vector3 _pendingAngularAcceleration;
    [NonSerialized] private Vector3 _pendingAngularVelocityChange;
    /// <summary>
    /// Null means no move was asked for; BeginStep consumes the target and resets it.
    /// </summary>
    [NonSerialized] private Vector3? _targetPosition;
    [NonSerialized] private Quaternion? _targetRotation;
    [NonSerialized] private bool _sleeping;
    /// <summary>
    /// Zero means no quiet period is running, which tells UpdateSleep to record a fresh reference
    /// pose.
    /// </summary>
    [NonSerialized] private float _quietTime;
    [NonSerialized] private Vector3 _quietPosition;
    [NonSerialized] private Quaternion _quietRotation = Quaternion.Identity;
    [NonSerialized] private bool _shapeDirty = true;
    [NonSerialized] private Vector3 _localCenterOfMass;
    [NonSerialized] private Vector3 _localInertia = Vector3.One;
    [NonSerialized] private float _thinnestExtent = 0.5f;
    [NonSerialized] private List<Collider>? _colliders;
    /// <summary>
    /// Until physics has written a pose there is nothing to compare with, so BeginStep skips its
    /// teleport test while this is false.
    /// </summary>
    [NonSerialized] private bool _hasWrittenPose;
    [NonSerialized] private Vector3 _writtenPosition;
    [NonSerialized] private Quaternion _writtenRotation;
    /// <summary>
    /// Speed implied by the last kinematic move, kept apart from _velocity, which a kinematic move
    /// does not touch.
    /// </summary>
    [NonSerialized] private Vector3 _kinematicVelocity;
    [NonSerialized] private Vector3 _kinematicAngularVelocity;

    /// <summary>The body's slot in the solver during a step; -1 outside it.</summary>
    [NonSerialized] internal int SolverIndex = -1;

    public float Mass
    {
        get => _mass;
        set
        {
            // The floor keeps divisions by the mass finite for zero or negative input. Inertia
            // scales with mass, so the cached mass properties become stale too.
            _mass = MathF.Max(value, 1e-7f);
            _shapeDirty = true;
        }
    }

    /// <summary>Linear damping per second: velocity shrinks by the factor (1 - drag x step) every step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            WakeUp();
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            // Leaving kinematic mode starts the body from rest, so a velocity stored earlier
            // cannot launch it. Assigning the current value again returns above and does not wake
            // the body.
            _isKinematic = value;
            if (!value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            WakeUp();
        }
    }

    /// <summary>False makes the body pass through everything (it still falls).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            _detectCollisions = value;
            WakeUp();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            // Motion along newly frozen axes stops at once instead of lingering until the next
            // step.
            _velocity = FreezeLinear(_velocity);
            _angularVelocity = FreezeAngular(_angularVelocity);
        }
    }

    /// <summary>Cap of the angular speed in radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>Velocity of the centre of mass, world units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = FreezeLinear(value);
            WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = FreezeAngular(value);
            WakeUp();
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            // The new pose differs from the one physics last wrote, so BeginStep also sees this as
            // a teleport.
            Transform.Position = value;
            WakeUp();
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            WakeUp();
        }
    }

    /// <summary>The centre of mass in the object's local space (from its colliders).</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            EnsureMassProperties();
            return _localCenterOfMass;
        }
    }

    /// <summary>
    /// Scale is left out on purpose: ComputeMassProperties removes just position and rotation from
    /// the world centre, so the stored offset is already in world units.
    /// </summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>Principal moments of inertia about the local axes through the centre of mass.</summary>
    public Vector3 InertiaTensor
    {
        get
        {
            EnsureMassProperties();
            return _localInertia;
        }
    }

    public bool IsSleeping => _sleeping;

    internal PhysicsWorld? World => _world;

    /// <summary>
    /// A sleeping body still counts as dynamic.
    /// </summary>
    internal bool IsDynamic => !_isKinematic;

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => _velocity + Vector3.Cross(_angularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                // Force of 10 on a mass of 2 queues an acceleration of 5, which adds 0.1 to the
                // velocity over a 0.02 s step; the same value as an Impulse adds 5 at once.
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _pendingVelocityChange += force / _mass;
                break;
            default:
                _pendingVelocityChange += force;
                break;
        }
        WakeUp();
    }

    /// <summary>
    /// The direction is converted at the time of the call, so turning the body before the step does
    /// not turn the queued force.
    /// </summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A torque about world axes; Force and Impulse act through the inertia, the others directly.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                // The inertia, rotation and constraints of this moment are used. The modes that
                // skip the inertia queue the raw value, and BeginStep removes frozen axes from it
                // later.
                _pendingAngularAcceleration += ApplyInverseInertia(torque);
                break;
            case ForceMode.Acceleration:
                _pendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _pendingAngularVelocityChange += ApplyInverseInertia(torque);
                break;
            default:
                _pendingAngularVelocityChange += torque;
                break;
        }
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: the force on the centre of mass plus the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        // The torque has to pass through the inertia in all four modes, so the mass-independent
        // modes are first turned into a real force or impulse. With a mass of 2, an Acceleration
        // of 3 gives a torque from a force of 6, applied as Force.
        var torqueMode = mode is ForceMode.Force or ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse;
        var torque = Vector3.Cross(position - WorldCenterOfMass, mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * _mass : force);
        AddTorque(torque, torqueMode);
    }

    /// <summary>Moves the body to a position on the next physics step (a kinematic body pushes what is in its way).</summary>
    public void MovePosition(Vector3 position)
    {
        // A later call before the step replaces the target. On a dynamic body BeginStep places the
        // transform there without giving it any velocity.
        _targetPosition = position;
        WakeUp();
    }

    public void MoveRotation(Quaternion rotation)
    {
        // MoveKinematic uses the conjugate as the inverse, which holds for unit quaternions.
        _targetRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    /// <summary>Stops the body until something wakes it (a force, a velocity, a contact or a change nearby).</summary>
    public void Sleep()
    {
        // Pushes queued before this call are not cleared here; BeginStep drops them if the body is
        // still asleep, while a push added afterwards wakes it.
        _sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _quietTime = 0f;
    }

    public void WakeUp()
    {
        // Restarting the quiet time means a body woken on every step never falls asleep.
        _sleeping = false;
        _quietTime = 0f;
    }

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.Current;
        // Registering raises the world's BodyVersion, so colliders look up their body again. The
        // cached shape may predate this, and a pose change made while disabled must not be
        // compared with an old written pose.
        _world.RegisterBody(this);
        _shapeDirty = true;
        _hasWrittenPose = false;
        WakeUp();
    }

    protected internal override void OnDisable()
    {
        _world?.UnregisterBody(this);
        _world = null;
    }

    /// <summary>
    /// Sets a flag and leaves the work to the next read, so several colliders coming or going cost
    /// one rebuild. PhysicsWorld calls this when it registers or unregisters a collider.
    /// </summary>
    internal void MarkShapeDirty() => _shapeDirty = true;

    /// <summary>The body's solid colliders (compound parts included).</summary>
    internal List<Collider> SolidColliders
    {
        // Hands out the cached list itself; a rebuild clears and refills that same list, so a held
        // reference changes with it.
        get
        {
            EnsureMassProperties();
            return _colliders!;
        }
    }

    /// <summary>Half the smallest collider dimension: moving farther in one step calls for a sweep.</summary>
    internal float ThinnestExtent
    {
        get
        {
            EnsureMassProperties();
            return _thinnestExtent;
        }
    }

    internal bool OverlapsBox(in Aabb box)
    {
        foreach (var collider in SolidColliders)
        {
            // The margin lets a box that ends just short of a collider count as touching, so
            // PhysicsWorld.WakeBodiesIn also wakes bodies resting with a tiny gap.
            if (collider.Box.Expanded(0.05f).Overlaps(box))
                return true;
        }
        return false;
    }

    /// <summary>World-space inverse inertia applied to a vector, with frozen axes left out.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 value)
    {
        if (_isKinematic)
            return Vector3.Zero;
        EnsureMassProperties();
        var rotation = Transform.Rotation;
        // The inertia is diagonal in the body's own axes alone, so the vector is turned into them,
        // divided per axis and turned back. Freezing before and after stops a frozen world axis
        // from both feeding and receiving rotation, matching the matrix from WorldInverseInertia.
        var local = Vector3.Transform(FreezeAngular(value), Quaternion.Conjugate(rotation));
        local = new Vector3(local.X / _localInertia.X, local.Y / _localInertia.Y, local.Z / _localInertia.Z);
        return FreezeAngular(Vector3.Transform(local, rotation));
    }

    /// <summary>Inverse mass along each world axis (0 on frozen axes and for a kinematic body).</summary>
    internal Vector3 InverseMassPerAxis => _isKinematic ? Vector3.Zero : FreezeLinear(new Vector3(1f / _mass));

    /// <summary>The world-space inverse inertia as a matrix for <see cref="Vector3.TransformNormal(Vector3, Matrix4x4)"/>, frozen axes removed.</summary>
    internal Matrix4x4 WorldInverseInertia()
    {
        if (_isKinematic)
            return default;
        EnsureMassProperties();
        var rotation = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        // System.Numerics multiplies row vectors from the left, so this reads in order: world to
        // local, divide by the inertia, local back to world.
        var inverse = Matrix4x4.Transpose(rotation) * Matrix4x4.CreateScale(1f / _localInertia.X, 1f / _localInertia.Y, 1f / _localInertia.Z) * rotation;
        if ((_constraints & RigidbodyConstraints.FreezeRotation) == 0)
            return inverse;
        // One for a free axis and zero for a frozen one: freezing Y gives (1, 0, 1). Scaling on
        // both sides clears that axis's row and column and keeps the matrix symmetric.
        var mask = FreezeAngular(Vector3.One);
        var free = Matrix4x4.CreateScale(mask);
        return free * inverse * free;
    }

    internal Vector3 FreezeLinear(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePosition) == 0)
            return v;
        return new Vector3(
            (_constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
            (_constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
            (_constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);
    }

    internal Vector3 FreezeAngular(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotation) == 0)
            return v;
        return new Vector3(
            (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : v.X,
            (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : v.Y,
            (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : v.Z);
    }

    // The step (called by the solver) --------------------------------------------------------

    /// <summary>Notices teleports, moves a kinematic body to its target and integrates forces into velocity.</summary>
    internal void BeginStep(float deltaTime, Vector3 gravity)
    {
        // Integrate, Correct and the sleep energy read the cached fields without checking them, so
        // they must be fresh before the step goes on.
        EnsureMassProperties();
        // An exact comparison works because RememberPose stores what the transform reads back
        // after the write.
        if (_hasWrittenPose && (Transform.Position != _writtenPosition || Transform.Rotation != _writtenRotation))
            WakeUp();
        if (_isKinematic)
        {
            MoveKinematic(deltaTime);
            return;
        }
        if (_targetPosition is { } position)
            Transform.Position = position;
        if (_targetRotation is { } rotation)
            Transform.Rotation = rotation;
        _targetPosition = null;
        _targetRotation = null;
        // A sleeping body gets no gravity. AddForce and AddTorque wake the body, so anything still
        // pending was queued before it went to sleep.
        if (_sleeping)
        {
            ClearPending();
            return;
        }
        // Drag comes after pushes and gravity and so damps them as well. From rest with gravity
        // -9.81, a 0.02 s step gives -0.1962, and a drag of 1 reduces that to about -0.1923.
        var velocity = _velocity + _pendingVelocityChange + _pendingAcceleration * deltaTime;
        if (_useGravity)
            velocity += gravity * deltaTime;
        // Without the clamp strong drag would reverse the motion: 60 at 0.02 s gives a factor of
        // -0.2, which becomes 0 and stops the body.
        velocity *= Math.Clamp(1f - _drag * deltaTime, 0f, 1f);
        var angular = _angularVelocity + _pendingAngularVelocityChange + _pendingAngularAcceleration * deltaTime;
        angular *= Math.Clamp(1f - _angularDrag * deltaTime, 0f, 1f);
        var speed = angular.Length();
        // Scaling the whole vector keeps the spin axis: a speed of 14 with a cap of 7 is halved.
        // The AngularVelocity setter and SetVelocities do not apply the cap, so a larger value
        // lasts until this point.
        if (speed > _maxAngularVelocity && speed > 0f)
            angular *= _maxAngularVelocity / speed;
        // Freezing comes last so that it covers gravity and raw pushes too.
        _velocity = FreezeLinear(velocity);
        _angularVelocity = FreezeAngular(angular);
        ClearPending();
    }

    /// <summary>Moves the centre of mass by the velocity (or the given displacement) and turns by the angular velocity.</summary>
    internal void Integrate(float deltaTime, Vector3 displacement)
    {
        var rotation = Transform.Rotation;
        // The transform's origin need not be the centre of mass, so the centre is moved and the
        // origin is then found from it with the new rotation. If the turn swings the offset from
        // (1, 0, 0) to (0, 1, 0), the origin shifts by (1, -1, 0) and the centre stays put.
        var center = Transform.Position + Vector3.Transform(_localCenterOfMass, rotation);
        center += displacement;
        var turn = _angularVelocity * deltaTime;
        // First-order rotation step: half the turn times the rotation is added, and normalising
        // restores unit length. The turn stands on the left because it is about world axes. It
        // falls slightly short for large turns; 0.14 rad becomes about 0.1398.
        if (turn.LengthSquared() > 0f)
            rotation = Quaternion.Normalize(rotation + new Quaternion(turn * 0.5f, 0f) * rotation);
        SetPose(center - Vector3.Transform(_localCenterOfMass, rotation), rotation);
    }

    /// <summary>Shifts and turns the body by a position correction, about its centre of mass.</summary>
    internal void Correct(Vector3 shift, Vector3 turn)
    {
        // Changes the pose and leaves the velocities alone, so a correction adds no speed. Frozen
        // axes are not filtered here; shift and turn must arrive without them.
        var rotation = Transform.Rotation;
        var center = Transform.Position + Vector3.Transform(_localCenterOfMass, rotation) + shift;
        if (turn.LengthSquared() > 0f)
            rotation = Quaternion.Normalize(rotation + new Quaternion(turn * 0.5f, 0f) * rotation);
        SetPose(center - Vector3.Transform(_localCenterOfMass, rotation), rotation);
    }

    internal void SetVelocities(Vector3 linear, Vector3 angular)
    {
        // Unlike the public setters this does not wake the body, since resetting the quiet time on
        // a step would keep it from ever falling asleep.
        _velocity = FreezeLinear(linear);
        _angularVelocity = FreezeAngular(angular);
    }

    /// <summary>Counts quiet time; a body that stayed slow and nearly still for long enough falls asleep.</summary>
    internal void UpdateSleep(float deltaTime, float threshold)
    {
        if (_isKinematic || _sleeping)
            return;
        // Energy per unit of mass, so heavy and light bodies rest at the same speed. With a
        // threshold of 0.005, a body that does not spin counts as quiet up to a speed of 0.1.
        var energy = 0.5f * _velocity.LengthSquared() + 0.5f * RotationalEnergyPerMass();
        var center = WorldCenterOfMass;
        if (energy > threshold || _quietTime == 0f)
        {
            // A quiet step with no period running opens one: the time starts at deltaTime, not
            // zero, so the next call counts on from the pose stored here.
            _quietTime = energy > threshold ? 0f : deltaTime;
            _quietPosition = center;
            _quietRotation = Transform.Rotation;
            return;
        }
        _quietTime += deltaTime;
        if (_quietTime < WakeTime)
            return;
        // Slow creep can pass the energy test for the whole period, so the pose must also have
        // stayed within 0.01 units (1e-4 squared) and a small angle of the reference. Otherwise
        // the period restarts with a new reference pose.
        var still = Vector3.DistanceSquared(center, _quietPosition) < 1e-4f && Quaternion.Angle(_quietRotation, Transform.Rotation) < 0.5f;
        if (still)
            Sleep();
        else
            _quietTime = 0f;
    }

    private float RotationalEnergyPerMass()
    {
        // Local axes are needed because the stored inertia is diagonal there. The factor of one
        // half is left to UpdateSleep.
        var local = Vector3.Transform(_angularVelocity, Quaternion.Conjugate(Transform.Rotation));
        return (local.X * local.X * _localInertia.X + local.Y * local.Y * _localInertia.Y + local.Z * local.Z * _localInertia.Z) / _mass;
    }

    /// <summary>
    /// Gives a kinematic body the speed of its current move, so code that reads it sees a moving
    /// platform as moving.
    /// </summary>
    internal Vector3 StepVelocity => _isKinematic ? _kinematicVelocity : _velocity;

    internal Vector3 StepAngularVelocity => _isKinematic ? _kinematicAngularVelocity : _angularVelocity;

    private void MoveKinematic(float deltaTime)
    {
        ClearPending();
        // Clearing first means a body without a new target counts as standing still in this step.
        _kinematicVelocity = Vector3.Zero;
        _kinematicAngularVelocity = Vector3.Zero;
        if (_targetPosition is { } position)
        {
            // The speed must be taken before the transform is overwritten: moving 0.1 units in
            // 0.02 s gives 5 units per second.
            _kinematicVelocity = (position - Transform.Position) / deltaTime;
            Transform.Position = position;
        }
        if (_targetRotation is { } rotation)
        {
            var delta = rotation * Quaternion.Conjugate(Transform.Rotation);
            // A quaternion and its negative are the same rotation; a non-negative W picks the
            // shorter way round.
            if (delta.W < 0f)
                delta = Quaternion.Negate(delta);
            var sine = new Vector3(delta.X, delta.Y, delta.Z);
            var length = sine.Length();
            // The vector part has the length of the sine of half the angle, and W is its cosine,
            // so twice the arctangent is the angle. A 90 degree turn in 0.02 s gives about 78.5
            // rad/s. Near zero length there is no usable axis, and the speed stays zero.
            if (length > 1e-7f)
                _kinematicAngularVelocity = sine / length * (2f * MathF.Atan2(length, delta.W) / deltaTime);
            Transform.Rotation = rotation;
        }
        _targetPosition = null;
        _targetRotation = null;
        // Runs even without a target, so a transform moved directly is accepted as the new pose
        // and wakes the body once.
        RememberPose();
    }

    private void SetPose(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        RememberPose();
    }

    private void RememberPose()
    {
        // Read back from the transform instead of taken from the arguments, so rounding inside the
        // transform cannot look like a teleport.
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
        _hasWrittenPose = true;
    }

    private void ClearPending()
    {
        _pendingAcceleration = Vector3.Zero;
        _pendingVelocityChange = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
        _pendingAngularVelocityChange = Vector3.Zero;
    }

    private void EnsureMassProperties()
    {
        if (!_shapeDirty && _colliders is not null)
            return;
        // Cleared before the work, so a change flagged during the rebuild is kept for the next
        // call.
        _shapeDirty = false;
        _colliders ??= [];
        _colliders.Clear();
        // The search also finds colliders that belong to another body further down; comparing the
        // attached body leaves those out, and triggers add no mass.
        foreach (var collider in GetComponentsInChildren<Collider>())
        {
            if (collider.IsRegistered && !collider.IsTrigger && ReferenceEquals(collider.AttachedRigidbody, this))
                _colliders.Add(collider);
        }
        ComputeMassProperties();
    }

    /// <summary>Centre of mass and principal inertia from the colliders, the mass split by volume; each part counts as its box.</summary>
    private void ComputeMassProperties()
    {
        var rotation = Transform.Rotation;
        var inverseRotation = Quaternion.Conjugate(rotation);
        var origin = Transform.Position;
        var totalVolume = 0f;
        foreach (var collider in _colliders!)
        {
            // Volume and Shape are read below and may lag behind a change that SyncTransforms has
            // not handled yet.
            collider.RefreshShape();
            // The floor gives flat or empty shapes a tiny share. The same floor is used for the
            // weights below, so that the shares add up to one.
            totalVolume += MathF.Max(collider.Volume, 1e-9f);
        }
        if (_colliders.Count == 0 || totalVolume <= 0f)
        {
            // Without solid colliders a mass-based inertia keeps later divisions finite and lets
            // the body still spin.
            _localCenterOfMass = Vector3.Zero;
            _localInertia = new Vector3(0.1f * _mass);
            _thinnestExtent = 0.5f;
            return;
        }
        var center = Vector3.Zero;
        var thinnest = float.PositiveInfinity;
        // Up to 16 parts fit in small stack buffers, which avoids garbage; larger compounds use
        // arrays.
        Span<Vector3> centers = _colliders.Count <= 16 ? stackalloc Vector3[_colliders.Count] : new Vector3[_colliders.Count];
        Span<Vector3> halves = _colliders.Count <= 16 ? stackalloc Vector3[_colliders.Count] : new Vector3[_colliders.Count];
        for (var i = 0; i < _colliders.Count; i++)
        {
            var shape = _colliders[i].Shape;
            centers[i] = Vector3.Transform(shape.Center - origin, inverseRotation);
            halves[i] = LocalHalfExtents(shape, inverseRotation);
            // Volumes of 1 and 3 give weights of 0.25 and 0.75, so centres at x = 0 and x = 4 put
            // the centre of mass at x = 3.
            var weight = MathF.Max(_colliders[i].Volume, 1e-9f) / totalVolume;
            center += centers[i] * weight;
            thinnest = MathF.Min(thinnest, MathF.Min(halves[i].X, MathF.Min(halves[i].Y, halves[i].Z)));
        }
        var inertia = Vector3.Zero;
        // A second pass is needed because the offsets are measured from the finished centre of
        // mass.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var part = _mass * MathF.Max(_colliders[i].Volume, 1e-9f) / totalVolume;
            var h = halves[i];
            var radius = _colliders[i].Shape.Radius;
            // A point shape is a solid sphere, 2/5 m r². Others use the box formula with half
            // extents: a part of mass 1 and half size 0.5 gets 1/3 x 0.5, about 0.167 per axis.
            var own = _colliders[i].Shape.Kind == ShapeKind.Point
                ? new Vector3(0.4f * part * radius * radius)
                : part / 3f * new Vector3(h.Y * h.Y + h.Z * h.Z, h.X * h.X + h.Z * h.Z, h.X * h.X + h.Y * h.Y);
            // Parallel axis theorem: a part of mass 3 lying 2 units along X adds 12 about Y and Z
            // and nothing about X. The off-diagonal terms are dropped, so the body's local axes
            // serve as the principal ones.
            var d = centers[i] - center;
            inertia += own + part * new Vector3(d.Y * d.Y + d.Z * d.Z, d.X * d.X + d.Z * d.Z, d.X * d.X + d.Y * d.Y);
        }
        _localCenterOfMass = center;
        // ApplyInverseInertia and WorldInverseInertia divide by these values, so none may be zero.
        _localInertia = Vector3.Max(inertia, new Vector3(1e-6f * _mass));
        _thinnestExtent = MathF.Max(thinnest, 0.005f);
    }

    /// <summary>
    /// Half size of a box along the body's axes that encloses the part, so a part turned against
    /// the body comes out larger than it is.
    /// </summary>
    private static Vector3 LocalHalfExtents(in ConvexShape shape, Quaternion inverseRotation)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                // Adding the absolute reach of the three box axes gives the enclosing size: a half
                // size of 1 turned 45 degrees about Z becomes about (1.41, 1.41, 1).
                var x = Vector3.Abs(Vector3.Transform(shape.AxisX, inverseRotation)) * shape.Half.X;
                var y = Vector3.Abs(Vector3.Transform(shape.AxisY, inverseRotation)) * shape.Half.Y;
                var z = Vector3.Abs(Vector3.Transform(shape.AxisZ, inverseRotation)) * shape.Half.Z;
                return x + y + z;
            case ShapeKind.Segment:
                // Half the segment's reach plus the radius on all sides: a segment 2 long on Y
                // with radius 0.5 gives (0.5, 1.5, 0.5).
                var half = Vector3.Abs(Vector3.Transform((shape.B - shape.A) * 0.5f, inverseRotation));
                return half + new Vector3(shape.Radius);
            default:
                return new Vector3(shape.Radius);
        }
    }
}
