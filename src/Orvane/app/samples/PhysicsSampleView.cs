using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;

namespace Orvane.App.Samples;

/// <summary>
/// Runs the physics sample: bakes the walkable ground once the scene's colliders are live, drops a
/// body onto the next pad slot every few seconds (re-dropping the oldest once every slot has one)
/// and writes the HUD line.
/// </summary>
public sealed class PhysicsSampleView : Component
{
    public const float FirstDropSeconds = 0.5f;
    public const float DropIntervalSeconds = 3f;
    public const float DropHeight = 8f;

    /// <summary>Greatest tilt of a dropped box, so it tumbles a little on landing but stays in its slot.</summary>
    private const float MaxDropTilt = 15f;

    /// <summary>Height the bake looks down from; above every obstacle.</summary>
    private const float BakeTop = 20f;

    private readonly List<Rigidbody> _bodies = [];
    private float _nextDrop;
    private int _drops;

    /// <summary>Lower corner (world X, Z) of the ground the agents walk.</summary>
    public Vector2 RegionMin { get; set; }

    public Vector2 RegionMax { get; set; }

    /// <summary>Ground points the bodies are dropped above, in turn.</summary>
    public Vector3[] DropSlots { get; set; } = [];

    /// <summary>Boxes the bake keeps agents away from: the obstacles and the drop pad.</summary>
    public List<NavMeshBox> Blockers { get; } = [];

    public List<BoxCollider> Obstacles { get; } = [];

    public List<WanderingAgent> Agents { get; } = [];

    public ScreenText? Hud { get; set; }

    /// <summary>The baked ground, once the scene has started.</summary>
    public NavMeshData? Surface { get; private set; }

    /// <summary>Dropped bodies, oldest slot first.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public int Drops => _drops;

    protected override void Start()
    {
        var source = NavMeshBuildSource.FromColliders(RegionMin, RegionMax, BakeTop);
        foreach (var blocker in Blockers)
            source.AddBox(blocker);
        Surface = NavMesh.Bake(PhysicsSample.NavSettings, source);
        _nextDrop = Time.GameTime + FirstDropSeconds;
    }

    protected override void Update()
    {
        if (DropSlots.Length == 0 || Time.GameTime < _nextDrop)
            return;
        Drop();
        _nextDrop += DropIntervalSeconds;
    }

    protected override void LateUpdate()
    {
        if (Hud is null)
            return;
        var arrivals = Agents.Sum(a => a.Arrivals);
        Hud.Text = $"{Application.ProductName} · physics sample · {Agents.Count} agents, {arrivals} arrivals · {_drops} drops · frame {Time.FrameCount}";
    }

    protected override void OnDestroy()
    {
        if (Surface is not null)
            NavMesh.RemoveNavMeshData(Surface);
        Surface = null;
    }

    private void Drop()
    {
        var slot = _drops % DropSlots.Length;
        if (_bodies.Count <= slot)
            _bodies.Add(PhysicsSample.CreateBody(slot));
        var body = _bodies[slot];
        body.Transform.Position = DropSlots[slot] + new Vector3(0f, DropHeight, 0f);
        body.Transform.Rotation = Quaternion.Euler(
            GameRandom.Range(-MaxDropTilt, MaxDropTilt), GameRandom.Range(0f, 360f), GameRandom.Range(-MaxDropTilt, MaxDropTilt));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.WakeUp();
        _drops++;
    }
}
