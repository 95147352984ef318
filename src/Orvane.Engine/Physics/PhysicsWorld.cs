using System.Numerics;
using Orvane.Engine.Core;

namespace Orvane.Engine.Physics;

/// <summary>
/// The physics of one runtime: its colliders in the broad phase, its bodies, its settings
/// (gravity, trigger filter, layer collision matrix) and the step run on every physics step.
/// Created on first use and tied to the current <see cref="GameRuntime"/>, so a new runtime
/// starts with fresh physics and default settings.
/// </summary>
internal sealed class PhysicsWorld
{
    private const float StaticMargin = 0.02f;
    private const float MovingMargin = 0.2f;

    private static readonly RuntimeLocal<PhysicsWorld> s_current = new(static runtime => new PhysicsWorld(runtime));

    private readonly List<Collider?> _colliders = [];
    private readonly Stack<int> _freeSlots = new();
    private readonly List<Collider> _syncQueue = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly uint[] _collidesWith = new uint[LayerMask.LayerCount];
    private readonly HashSet<long> _ignoredPairs = [];

    private PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
        Array.Fill(_collidesWith, uint.MaxValue);
        Narrow = new NarrowPhase();
        Queries = new WorldQueries(this);
        Triggers = new TriggerTracker(this);
        Solver = new BodySolver(this);
        runtime.PhysicsStepped += Step;
    }

    /// <summary>The physics of the current runtime, created on first use.</summary>
    public static PhysicsWorld Current => s_current.Value;

    public GameRuntime Runtime { get; }

    public AabbTree Tree { get; } = new();

    public NarrowPhase Narrow { get; }

    public WorldQueries Queries { get; }

    public TriggerTracker Triggers { get; }

    public BodySolver Solver { get; }

    /// <summary>Changes whenever a body comes or goes, so colliders look up their body again.</summary>
    public int BodyVersion { get; private set; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public bool QueriesHitTriggers { get; set; } = true;

    public bool QueriesHitBackfaces { get; set; }

    public float BounceThreshold { get; set; } = 2f;

    public float SleepThreshold { get; set; } = 0.005f;

    public int SolverIterations { get; set; } = 8;

    /// <summary>Number of physics steps run so far.</summary>
    public int StepCount { get; private set; }

    public IReadOnlyList<Collider?> Colliders => _colliders;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public Collider ColliderAt(int slot) => _colliders[slot]!;

    // Registration -----------------------------------------------------------------------

    public void Register(Collider collider)
    {
        if (collider.IsRegistered)
            return;
        var slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : AddSlot();
        _colliders[slot] = collider;
        collider.World = this;
        collider.Slot = slot;
        collider.ForgetBody();
        collider.Subscribe();
        collider.RefreshShape();
        collider.Proxy = Tree.Insert(collider.Box.Expanded(MarginOf(collider)), slot);
        collider.AttachedRigidbody?.MarkShapeDirty();
        WakeBodiesIn(collider.Box);
    }

    public void Unregister(Collider collider)
    {
        if (!collider.IsRegistered || !ReferenceEquals(collider.World, this))
            return;
        var body = collider.AttachedRigidbody;
        collider.Unsubscribe();
        Tree.Remove(collider.Proxy);
        _colliders[collider.Slot] = null;
        _freeSlots.Push(collider.Slot);
        collider.Slot = -1;
        collider.Proxy = -1;
        collider.World = null;
        body?.MarkShapeDirty();
        WakeBodiesIn(collider.Box);
    }

    public void QueueSync(Collider collider)
    {
        if (collider.SyncQueued || !collider.IsRegistered)
            return;
        collider.SyncQueued = true;
        _syncQueue.Add(collider);
    }

    /// <summary>Brings the broad phase up to date with every collider that moved or changed shape.</summary>
    public void SyncTransforms()
    {
        if (Tree.WantsRebuild)
            Tree.Rebuild();
        for (var i = 0; i < _syncQueue.Count; i++)
        {
            var collider = _syncQueue[i];
            collider.SyncQueued = false;
            if (!collider.IsRegistered)
                continue;
            var before = collider.Box;
            collider.ForgetBody();
            collider.RefreshShape();
            Tree.Move(collider.Proxy, collider.Box, MarginOf(collider));
            if (collider.AttachedRigidbody is not { IsDynamic: true })
            {
                // Bodies resting on or against a static or kinematic collider that moved must notice.
                WakeBodiesIn(before);
                WakeBodiesIn(collider.Box);
            }
        }
        _syncQueue.Clear();
    }

    public void RegisterBody(Rigidbody body)
    {
        if (!_bodies.Contains(body))
            _bodies.Add(body);
        BodyVersion++;
    }

    public void UnregisterBody(Rigidbody body)
    {
        _bodies.Remove(body);
        BodyVersion++;
    }

    // Settings ----------------------------------------------------------------------------

    public bool LayersCollide(int layerA, int layerB) => (_collidesWith[layerA] & (1u << layerB)) != 0;

    /// <summary>The layers that objects on <paramref name="layer"/> collide with.</summary>
    public int CollisionMask(int layer) => unchecked((int)_collidesWith[layer]);

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _collidesWith[layerA] &= ~(1u << layerB);
            _collidesWith[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collidesWith[layerA] |= 1u << layerB;
            _collidesWith[layerB] |= 1u << layerA;
        }
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        var key = PairKey(a, b);
        if (ignore)
            _ignoredPairs.Add(key);
        else
            _ignoredPairs.Remove(key);
    }

    public bool IsPairIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Whether two colliders may touch at all: layers, ignored pairs and parts of one body.</summary>
    public bool MayInteract(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b) || !LayersCollide(a.GameObject.Layer, b.GameObject.Layer) || IsPairIgnored(a, b))
            return false;
        var bodyA = a.AttachedRigidbody;
        return bodyA is null || !ReferenceEquals(bodyA, b.AttachedRigidbody);
    }

    /// <summary>A key of an unordered pair, smaller instance id in the high half (so keys sort by pair).</summary>
    public static long PairKey(Collider a, Collider b)
    {
        var low = Math.Min(a.InstanceId, b.InstanceId);
        var high = Math.Max(a.InstanceId, b.InstanceId);
        return ((long)low << 32) | (uint)high;
    }

    public void WakeBodiesIn(in Aabb box)
    {
        foreach (var body in _bodies)
        {
            if (body.IsSleeping && body.OverlapsBox(box))
                body.WakeUp();
        }
    }

    // The step ----------------------------------------------------------------------------

    private void Step(float deltaTime)
    {
        StepCount++;
        SyncTransforms();
        Solver.Step(deltaTime);
        SyncTransforms();
        Triggers.Step();
        Solver.DeliverCollisionEvents();
    }

    private int AddSlot()
    {
        _colliders.Add(null);
        return _colliders.Count - 1;
    }

    private static float MarginOf(Collider collider) => collider.IsBodyCollider ? MovingMargin : StaticMargin;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layer must be 0..31.");
    }
}
