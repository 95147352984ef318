using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;

namespace Orvane.App.Samples;

/// <summary>
/// Sends its object's agent to a random reachable point a few metres away, waits a moment when it
/// arrives and picks the next; shows the path still ahead in the object's line renderer.
/// </summary>
public sealed class WanderingAgent : Component
{
    public const float MinTrip = 4f;
    public const float MaxTrip = 12f;
    public const float PauseSeconds = 0.6f;

    /// <summary>How far a random point may be from the walkable ground and still be moved onto it.</summary>
    private const float SampleReach = 1f;

    private const int PicksPerFrame = 8;

    /// <summary>Lifts the drawn path off the ground so it is not hidden in it.</summary>
    private const float LineLift = 0.06f;

    private readonly NavMeshPath _path = new();
    private Vector3[] _corners = [];
    private float[] _lengthToEnd = [];
    private NavMeshAgent? _agent;
    private LineRenderer? _line;
    private bool _travelling;
    private float _waitUntil;

    /// <summary>Lower corner (world X, Z) of the area destinations are picked in.</summary>
    public Vector2 RegionMin { get; set; }

    public Vector2 RegionMax { get; set; }

    /// <summary>The destination last given to the agent.</summary>
    public Vector3? Destination { get; private set; }

    public int Arrivals { get; private set; }

    public NavMeshAgent? Agent => _agent;

    protected override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
        _line = GetComponent<LineRenderer>();
    }

    protected override void Update()
    {
        if (_agent is not { IsOnNavMesh: true })
            return;
        if (_travelling)
        {
            if (_agent.PathPending || _agent.RemainingDistance > _agent.StoppingDistance + 0.01f)
                return;
            _travelling = false;
            Arrivals++;
            _waitUntil = Time.GameTime + PauseSeconds;
        }
        if (Time.GameTime >= _waitUntil)
            TryStartTrip(_agent);
    }

    protected override void LateUpdate()
    {
        if (_line is null)
            return;
        if (!_travelling || _agent is null)
        {
            _line.PositionCount = 0;
            return;
        }
        // Corners farther from the end than the agent are behind it.
        var remaining = _agent.RemainingDistance;
        var first = 0;
        while (first < _corners.Length && _lengthToEnd[first] >= remaining)
            first++;
        _line.PositionCount = _corners.Length - first + 1;
        _line.SetPosition(0, Transform.Position + new Vector3(0f, LineLift, 0f));
        for (var i = first; i < _corners.Length; i++)
            _line.SetPosition(i - first + 1, _corners[i]);
    }

    private void TryStartTrip(NavMeshAgent agent)
    {
        var from = Transform.Position;
        for (var pick = 0; pick < PicksPerFrame; pick++)
        {
            var angle = GameRandom.Range(0f, MathF.Tau);
            var distance = GameRandom.Range(MinTrip, MaxTrip);
            var x = Math.Clamp(from.X + MathF.Cos(angle) * distance, RegionMin.X, RegionMax.X);
            var z = Math.Clamp(from.Z + MathF.Sin(angle) * distance, RegionMin.Y, RegionMax.Y);
            if (!NavMesh.SamplePosition(new Vector3(x, from.Y, z), out var hit, SampleReach, NavMesh.AllAreas))
                continue;
            if (!NavMesh.CalculatePath(from, hit.Position, NavMesh.AllAreas, _path) || _path.Status != NavMeshPathStatus.PathComplete)
                continue;
            if (_path.Length() < MinTrip * 0.5f || !agent.SetPath(_path))
                continue;
            Destination = hit.Position;
            _travelling = true;
            KeepCorners();
            return;
        }
        // Nothing suitable this frame (cornered, or every pick landed on an obstacle): try again next frame.
    }

    /// <summary>Keeps the trip's corners, lifted for drawing, with the path length from each to the end.</summary>
    private void KeepCorners()
    {
        _corners = _path.Corners;
        _lengthToEnd = new float[_corners.Length];
        for (var i = _corners.Length - 2; i >= 0; i--)
            _lengthToEnd[i] = _lengthToEnd[i + 1] + Horizontal(_corners[i + 1] - _corners[i]);
        for (var i = 0; i < _corners.Length; i++)
            _corners[i].Y += LineLift;
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
