using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Navigation;

/// <summary>
/// Moves its object along paths over the walkable surface: set a destination, and each frame,
/// after the ordinary per-frame calls, it accelerates along the path's corners, follows the
/// ground height, turns toward where it goes and brakes to stop within its stopping distance.
/// </summary>
[RunOrder(RunOrderValue)]
public sealed class NavMeshAgent : Component
{
    /// <summary>Agents move after ordinary components have set their destinations for the frame.</summary>
    public const int RunOrderValue = 900;

    private const float ArrivalEpsilon = 1e-3f;

    // Each agent's own search slot: a copy of the agent keeps the one its constructor made.
    [NonSerialized]
    private readonly PathRequest _request;
    private NavMeshData? _surface;
    private int _surfaceVersion = -1;
    private Vector3[] _corners = [];
    private int _nextCorner;
    private Vector3 _destination;
    private Vector3 _lastPosition;
    private float _currentSpeed;
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = 8f;
    private float _stoppingDistance;

    public NavMeshAgent() => _request = new PathRequest(this);

    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    /// <summary>Degrees per second the agent turns toward where it goes.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = MathF.Max(0f, value);
    }

    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = MathF.Max(0f, value);
    }

    /// <summary>The agent stops this far (along the path) before its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = MathF.Max(0f, value);
    }

    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Slow down before the end of the path so that the agent stops there.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the transform toward the direction of motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>Whether the agent stands on a walkable surface (and is active and enabled).</summary>
    public bool IsOnNavMesh => IsActiveAndEnabled && _surface is not null;

    public bool IsStopped { get; set; }

    /// <summary>A requested path is still being searched.</summary>
    public bool PathPending => _request.Queued || _request.Running;

    public bool HasPath => _corners.Length > 0;

    public NavMeshPathStatus PathStatus { get; private set; } = NavMeshPathStatus.PathInvalid;

    public Vector3 Velocity { get; private set; }

    /// <summary>The destination last set (the agent's position until one is set).</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Distance along the path still to go; infinity while the first path is pending, 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_corners.Length == 0)
                return PathPending ? float.PositiveInfinity : 0f;
            return DistanceAlongPath(Transform.Position);
        }
    }

    /// <summary>A copy of the corners of the path being followed.</summary>
    public Vector3[] PathCorners => (Vector3[])_corners.Clone();

    // Commands --------------------------------------------------------------------------

    /// <summary>Asks for a path to <paramref name="target"/>; it arrives within a frame or a few (see <see cref="PathPending"/>).</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!RequireOnSurface(nameof(SetDestination)))
            return false;
        _destination = target;
        _request.Target = target;
        NavigationSystem.Current.Enqueue(_request);
        return true;
    }

    /// <summary>Follows a path computed beforehand (for example by <see cref="NavMesh.CalculatePath"/>).</summary>
    public bool SetPath(NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!RequireOnSurface(nameof(SetPath)))
            return false;
        NavigationSystem.Current.Cancel(_request);
        if (path.Status == NavMeshPathStatus.PathInvalid || path.CornerCount == 0)
        {
            ResetPath();
            PathStatus = NavMeshPathStatus.PathInvalid;
            return false;
        }
        _destination = path.CornersView[^1];
        ApplyPath(path);
        return true;
    }

    /// <summary>Halts motion along the path (the path is kept).</summary>
    public void Stop()
    {
        if (RequireOnSurface(nameof(Stop)))
            IsStopped = true;
    }

    /// <summary>Continues along the path after <see cref="Stop"/>.</summary>
    public void Resume()
    {
        if (RequireOnSurface(nameof(Resume)))
            IsStopped = false;
    }

    public void ResetPath()
    {
        NavigationSystem.Current.Cancel(_request);
        _corners = [];
        _nextCorner = 0;
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the nearest walkable point to <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        if (!NavigationSystem.Current.Sample(position, NavigationSystem.PlacementDistance(null), AreaMask, out var hit, out var surface, out _))
        {
            Transform.Position = position;
            LeaveSurface();
            return false;
        }
        _surface = surface;
        _surfaceVersion = NavigationSystem.Current.SurfaceVersion;
        Transform.Position = hit.Position;
        _lastPosition = hit.Position;
        _destination = hit.Position;
        return true;
    }

    // Hooks -----------------------------------------------------------------------------

    protected internal override void OnEnable() => TryPlace();

    protected internal override void OnDisable()
    {
        ResetPath();
        LeaveSurface();
    }

    protected internal override void Update()
    {
        var system = NavigationSystem.Current;
        system.ProcessQueueOncePerFrame();
        if (!Located(system))
            return;
        Move(Time.DeltaTime);
    }

    // Path search callbacks ---------------------------------------------------------------

    internal bool TryGetSearchStart(out Vector3 start, out NavMeshData? surface, out int cell)
    {
        start = default;
        surface = null;
        cell = -1;
        if (!IsActiveAndEnabled || _surface is null)
            return false;
        if (!_surface.SampleNearest(Transform.Position, NavigationSystem.PlacementDistance(_surface), AreaMask, out start, out cell))
            return false;
        surface = _surface;
        return true;
    }

    internal void OnPathFound(NavMeshPath path, NavMeshData surface)
    {
        if (!IsActiveAndEnabled || surface != _surface)
            return;
        ApplyPath(path);
    }

    internal void OnPathSearchLost()
    {
        PathStatus = NavMeshPathStatus.PathInvalid;
        _corners = [];
        _nextCorner = 0;
    }

    // Movement --------------------------------------------------------------------------

    private void ApplyPath(NavMeshPath path)
    {
        PathStatus = path.Status;
        _corners = path.CornersView;
        // The first corner is where the search started; the agent heads for the next one.
        _nextCorner = Math.Min(1, _corners.Length - 1);
    }

    private bool Located(NavigationSystem system)
    {
        if (_surface is not null && _surfaceVersion != system.SurfaceVersion && !system.Surfaces.Contains(_surface))
            LeaveSurface();
        if (_surface is null)
            return TryPlace();
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, _lastPosition) > 1e-8f)
        {
            // Moved by someone else: stand on the surface where it was put, if it is near one.
            if (!system.Sample(position, NavigationSystem.PlacementDistance(_surface), AreaMask, out var hit, out var surface, out _))
            {
                ResetPath();
                LeaveSurface();
                return false;
            }
            _surface = surface;
            Transform.Position = hit.Position;
            _lastPosition = hit.Position;
        }
        _surfaceVersion = system.SurfaceVersion;
        return true;
    }

    private bool TryPlace()
    {
        var system = NavigationSystem.Current;
        if (!system.Sample(Transform.Position, NavigationSystem.PlacementDistance(null), AreaMask, out var hit, out var surface, out _))
            return false;
        _surface = surface;
        _surfaceVersion = system.SurfaceVersion;
        Transform.Position = hit.Position;
        _lastPosition = hit.Position;
        if (_corners.Length == 0 && !PathPending)
            _destination = hit.Position;
        return true;
    }

    private void LeaveSurface()
    {
        _surface = null;
        Velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    private void Move(float deltaTime)
    {
        var position = Transform.Position;
        if (_corners.Length == 0 || IsStopped || deltaTime <= 0f)
        {
            _currentSpeed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        var remaining = DistanceAlongPath(position);
        var wanted = remaining <= _stoppingDistance + ArrivalEpsilon ? 0f : _speed;
        if (AutoBraking)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * _acceleration * MathF.Max(0f, remaining - _stoppingDistance)));
        // Braking must not lag behind the curve, or the agent overruns its stop.
        _currentSpeed = wanted < _currentSpeed && AutoBraking ? wanted : MathHelper.MoveTowards(_currentSpeed, wanted, _acceleration * deltaTime);
        var step = MathF.Min(_currentSpeed * deltaTime, MathF.Max(0f, remaining - (AutoBraking ? _stoppingDistance : 0f)));
        var next = Advance(position, step);
        var ground = _surface!.HeightAt(next.X, next.Z);
        if (!float.IsNaN(ground))
            next.Y = ground;
        Velocity = (next - position) / deltaTime;
        Transform.Position = next;
        _lastPosition = next;
        Turn(deltaTime);
        if (_nextCorner >= _corners.Length - 1 && Vector3.Distance(next, _corners[^1]) <= ArrivalEpsilon)
        {
            _corners = [];
            _nextCorner = 0;
            _currentSpeed = 0f;
            Velocity = Vector3.Zero;
        }
    }

    private Vector3 Advance(Vector3 position, float distance)
    {
        while (_nextCorner < _corners.Length)
        {
            var corner = _corners[_nextCorner];
            var toCorner = corner - position;
            toCorner.Y = 0f;
            var length = toCorner.Length();
            if (length > distance)
                return position + toCorner / length * distance;
            distance -= length;
            position = new Vector3(corner.X, position.Y, corner.Z);
            if (_nextCorner == _corners.Length - 1)
                return position;
            _nextCorner++;
        }
        return position;
    }

    private void Turn(float deltaTime)
    {
        if (!UpdateRotation)
            return;
        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (flat.LengthSquared() < 1e-6f)
            return;
        var target = Quaternion.LookRotation(flat);
        Transform.Rotation = Quaternion.RotateTowards(Transform.Rotation, target, _angularSpeed * deltaTime);
    }

    private float DistanceAlongPath(Vector3 position)
    {
        if (_corners.Length == 0)
            return 0f;
        var index = Math.Min(_nextCorner, _corners.Length - 1);
        var total = Horizontal(position, _corners[index]);
        for (var i = index + 1; i < _corners.Length; i++)
            total += Horizontal(_corners[i - 1], _corners[i]);
        return total;
    }

    private static float Horizontal(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private bool RequireOnSurface(string operation)
    {
        if (IsOnNavMesh)
            return true;
        Log.Warning($"[NavMeshAgent] {operation} needs an active agent on a walkable surface ('{Name}').");
        return false;
    }
}
