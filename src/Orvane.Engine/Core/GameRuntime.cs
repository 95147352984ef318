/*
 * Drives a headless-capable game engine: it owns the clock, scenes, templates, routines and loop
 * lists, and runs the component hooks. Step is the heart of it: it drains queued work, runs
 * starts, physics steps, updates, routines and late updates, then applies scene operations and
 * queued destruction. Activity changes flow through Propagate, which gathers newly active
 * components for Awaken, and EnableHook then enters them in the loop lists and the start queue.
 * Destroy only queues while a frame runs, and DestroyImmediate does the teardown. Create shuts the
 * current runtime down before building the next, because input, rendering state and the random
 * source are static and reset in the constructor.
 */
using System.Numerics;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Routines;
using Orvane.Engine.Scenes;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Core;

/// <summary>
/// The running engine: clock, scenes, templates, the per-frame loop and the life cycle of
/// every component. One runtime is current at a time; tests create a fresh one each.
/// </summary>
public sealed class GameRuntime
{
    /// <summary>Physics steps run per frame at most, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private static GameRuntime? s_current;
    /// <summary>
    /// Slot numbers are shared by all runtimes and never go down, while the values they index live
    /// in each runtime's own _locals array.
    /// </summary>
    private static int s_localSlots;

    private readonly LoopList _updates = new(1);
    private readonly LoopList _fixedUpdates = new(2);
    private readonly LoopList _lateUpdates = new(4);
    /// <summary>
    /// May hold the same component twice, or one that has been disabled or destroyed since;
    /// RunPendingStarts sorts that out by checking flags, so nothing has to be removed from here.
    /// </summary>
    private readonly List<Component> _pendingStarts = [];
    private readonly List<EngineObject> _pendingDestroys = [];
    /// <summary>
    /// Shared by all the find methods through SnapshotLiveObjects, so only one snapshot can be in
    /// use at a time.
    /// </summary>
    private readonly List<GameObject> _liveScratch = [];
    private readonly List<GameObject> _rootScratch = [];
    private readonly Stack<GameObject> _walkScratch = new();
    /// <summary>
    /// Deadlines are measured on Clock.Time, and ProcessDestroys moves due entries into
    /// _pendingDestroys.
    /// </summary>
    private readonly List<(EngineObject Target, double Deadline)> _delayedDestroys = [];
    /// <summary>
    /// A null entry means a template is being built, which is different from an empty stack, where
    /// new objects land in the active scene.
    /// </summary>
    private readonly Stack<Scene?> _construction = new();
    private readonly SteppedRealTime? _steppedRealTime;
    /// <summary>
    /// Guards writes to _locals only; Local and HasLocal read the array without it.
    /// </summary>
    private readonly Lock _localsLock = new();
    private object?[] _locals = [];
    /// <summary>
    /// True for the whole of Step, event handlers included. It blocks nested steps and makes
    /// Destroy wait for the end of the frame.
    /// </summary>
    private bool _inFrame;
    private bool _quitting;

    private GameRuntime(RuntimeOptions options)
    {
        // Made only when the options supply no real-time source. Step then advances it by the
        // frame's length, so real time follows the stepped frames and not the wall clock.
        _steppedRealTime = options.RealTime is null ? new SteppedRealTime() : null;
        Clock = new GameClock(options.RealTime ?? _steppedRealTime!, options.StartNow ?? DateTime.Now);
        FrameDeltaTime = options.FrameDeltaTime;
        ShowStatistics = options.ShowStatistics;
        Dispatcher = new MainThreadDispatcher();
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneSystem(this);
        Templates = new TemplateLibrary(this);
        // Without a seed the random source is left as it is, so its sequence carries on from
        // whatever an earlier runtime drew.
        if (options.Seed is { } seed)
            GameRandom.InitState(seed);
        Input.Input.Reset();
        Rendering.RenderingState.Reset();
    }

    /// <summary>The running engine; a headless one is created on first use.</summary>
    public static GameRuntime Current => s_current ??= new GameRuntime(new RuntimeOptions());

    public GameClock Clock { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public SceneSystem Scenes { get; }

    public TemplateLibrary Templates { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Development read-outs are drawn (the desktop's --stats).</summary>
    public bool ShowStatistics { get; }

    /// <summary>The fixed length of one update (1/60 s).</summary>
    public float FrameDeltaTime { get; }

    /// <summary>Running routines (for diagnostics and benchmarks).</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>Raised at the start of every frame, before any hook (input is sampled here).</summary>
    public event Action? FrameStarted;

    /// <summary>Raised for every physics step, after the components' physics-step calls.</summary>
    public event Action<float>? PhysicsStepped;

    /// <summary>Raised at the end of every frame, after destruction.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised once when the application quits.</summary>
    public event Action? Quitting;

    /// <summary>
    /// Set by Quit alone. Step does not look at it, so stopping the loop is up to the host.
    /// </summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the host reports the application going to the background (true) or coming back (false).</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Whether the host last reported the application in the background.</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <summary>Replaces the current runtime with a fresh one (every test starts here).</summary>
    public static GameRuntime Create(RuntimeOptions? options = null)
    {
        // The old runtime must finish first: its quit and destroy hooks may still use the static
        // input and random state that the new constructor resets.
        s_current?.Shutdown();
        s_current = new GameRuntime(options ?? new RuntimeOptions());
        return s_current;
    }

    // Runtime-owned values -------------------------------------------------------------

    internal static int AllocateLocalSlot() => Interlocked.Increment(ref s_localSlots) - 1;

    /// <summary>This runtime's value of a <see cref="RuntimeLocal{T}"/>, made on first use.</summary>
    internal RuntimeLocal<T>.Box Local<T>(RuntimeLocal<T> local)
    {
        // Lock-free fast path. The unsigned comparison rejects a negative slot and one past the
        // end in a single test, and an empty slot falls through to CreateLocal.
        var locals = _locals;
        var slot = local.Slot;
        if ((uint)slot < (uint)locals.Length && locals[slot] is RuntimeLocal<T>.Box box)
            return box;
        return CreateLocal(local);
    }

    /// <summary>
    /// Only looks: unlike Local, it never creates the value.
    /// </summary>
    internal bool HasLocal(int slot)
    {
        var locals = _locals;
        return (uint)slot < (uint)locals.Length && locals[slot] is not null;
    }

    private RuntimeLocal<T>.Box CreateLocal<T>(RuntimeLocal<T> local)
    {
        // The factory runs outside the lock: it may read other values of this runtime.
        var created = local.Create(this);
        lock (_localsLock)
        {
            // Read again under the lock, because another thread may have stored a box while the
            // factory ran. The first one stored wins and the box made here is dropped, so all
            // callers share one.
            var locals = _locals;
            if ((uint)local.Slot < (uint)locals.Length && locals[local.Slot] is RuntimeLocal<T>.Box raced)
                return raced;
            if (local.Slot >= locals.Length)
            {
                // Doubling keeps regrowth rare, and slot + 1 covers a slot far past the end. With
                // 4 entries, slot 5 gives max(6, 8) = 8; with none, slot 0 gives max(1, 0) = 1.
                var grown = new object?[Math.Max(local.Slot + 1, locals.Length * 2)];
                locals.CopyTo(grown, 0);
                locals = grown;
            }
            locals[local.Slot] = created;
            // Published only after the copy and the new value are in place, so a reader without
            // the lock gets either the old array or the filled one.
            _locals = locals;
            return created;
        }
    }

    // The loop --------------------------------------------------------------------------

    /// <summary>Steps <paramref name="frames"/> frames of the fixed update length.</summary>
    public void StepFrames(int frames)
    {
        // Zero or a negative count steps nothing.
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Steps as many frames as make up the given unscaled seconds.</summary>
    public void RunFor(double seconds) => StepFrames((int)Math.Ceiling(seconds / FrameDeltaTime - 1e-9));

    /// <summary>One update: input, queued work, starts, physics steps, per-frame calls, routines, destruction.</summary>
    public void Step() => Step(FrameDeltaTime);

    internal void Step(float unscaledDelta)
    {
        // A nested step would run the loops and destruction in the middle of a hook, so a call
        // from a hook or frame event throws before anything is changed.
        if (_inFrame)
            throw new InvalidOperationException("The engine cannot step from inside a frame.");
        // Kept so that the finally block can give the caller's context back. During the frame the
        // dispatcher is the current context, so an await in game code posts its continuation
        // there.
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Dispatcher);
        Dispatcher.BindToCurrentThread();
        _inFrame = true;
        try
        {
            _steppedRealTime?.Advance(unscaledDelta);
            Clock.BeginFrame(unscaledDelta);
            Input.Input.State.BeginFrame();
            FrameStarted?.Invoke();
            Dispatcher.Drain();
            _updates.MergePending();
            _fixedUpdates.MergePending();
            _lateUpdates.MergePending();
            RunPendingStarts();
            RunFixedSteps();
            _updates.Run(static c => c.Update(), nameof(Component.Update));
            Routines.Step(endOfFramePhase: false);
            _lateUpdates.Run(static c => c.LateUpdate(), nameof(Component.LateUpdate));
            Routines.Step(endOfFramePhase: true);
            // Scene operations come before destruction, so objects that they or any earlier hook
            // queue with Destroy still go in this frame.
            Scenes.ProcessOperations();
            ProcessDestroys();
            _updates.CompactIfNeeded();
            _fixedUpdates.CompactIfNeeded();
            _lateUpdates.CompactIfNeeded();
            // The frame still counts as running here, so a Destroy made by a handler is only
            // queued and is normally carried out at the end of the next frame.
            FrameEnded?.Invoke();
        }
        finally
        {
            _inFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Runs queued main-thread work now (used by hosts between frames).</summary>
    public void DrainMainThreadQueue() => Dispatcher.Drain();

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0)
            return;
        // Copied and emptied before the first Start runs, so a component enabled by one of these
        // Start hooks lands in the next frame's batch and does not disturb this loop.
        var batch = _pendingStarts.ToArray();
        _pendingStarts.Clear();
        foreach (var component in StableByOrder(batch))
        {
            // A component enabled twice before its first start is queued twice; the Started flag
            // lets only the first entry through.
            if (component.IsDestroyed || component.Started)
                continue;
            // Dropping a disabled component loses nothing, since EnableHook queues it again as
            // long as it has not started.
            if (!component.HookEnabled)
                continue;
            component.Started = true;
            Call(component, static c => c.Start(), nameof(Component.Start));
        }
    }

    private void RunFixedSteps()
    {
        var step = Clock.FixedDeltaTime;
        // Frame time is saved up and paid out in whole steps. With a step of 0.02 s and frames of
        // 1/60 s, the first frame holds 0.0167 and runs none; the second reaches 0.0333, runs one
        // and keeps 0.0133.
        Clock.FixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        // The small tolerance keeps rounding error from putting off a step that is due when the
        // sum falls just short of a full step.
        while (Clock.FixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            Clock.BeginFixedStep();
            _fixedUpdates.Run(static c => c.FixedUpdate(), nameof(Component.FixedUpdate));
            PhysicsStepped?.Invoke(step);
            Clock.FixedAccumulator -= step;
            steps++;
        }
        // At the cap the backlog is cut to one step at most. With 0.02 s steps and 1 s saved up, 8
        // steps use 0.16 s and the remaining 0.84 s shrinks to 0.02 s, so physics falls behind the
        // clock but the next frames do not have to catch up.
        if (steps == MaxFixedStepsPerFrame)
            Clock.FixedAccumulator = Math.Min(Clock.FixedAccumulator, step);
    }

    // Life cycle ------------------------------------------------------------------------

    internal void OnComponentAdded(Component component)
    {
        var owner = component.GameObject;
        // A component added to an inactive object gets no hook now; Propagate collects it when the
        // object becomes active.
        if (owner.IsLive && owner.ActiveInHierarchy)
            Awaken([component]);
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        // A component that has not awoken yet is left alone, because Awaken reads Enabled itself
        // right after Awake. On an inactive object the new value likewise takes effect at the next
        // activation.
        if (!component.Awoken || !component.GameObject.ActiveInHierarchy || component.IsDestroyed)
            return;
        if (component.Enabled && !component.HookEnabled)
            EnableHook(component);
        else if (!component.Enabled && component.HookEnabled)
            DisableHook(component);
    }

    /// <summary>Recomputes the activity of an object's subtree and runs the hooks of what changed.</summary>
    internal void RefreshActivation(GameObject root)
    {
        var parent = root.Transform.Parent;
        var parentActive = parent is null ? root.IsLive : parent.GameObject.ActiveInHierarchy;
        var woke = new List<Component>();
        // Switch-off hooks run during this walk, while switch-on hooks wait until the whole
        // subtree has its new state, so an Awake never sees half-updated activity below the root.
        Propagate(root, parentActive, woke);
        if (woke.Count > 0)
            Awaken(woke);
    }

    private void Propagate(GameObject obj, bool parentActive, List<Component> woke)
    {
        // An object is active only if its whole parent chain is. Switching a parent off turns off
        // a child whose ActiveSelf is true, and switching it back on restores that child without
        // ActiveSelf having changed.
        var active = parentActive && obj.ActiveSelf && obj.IsLive && !obj.IsDestroyed;
        if (active != obj.ActiveInHierarchy)
        {
            obj.ActiveInHierarchy = active;
            if (active)
                woke.AddRange(obj.Components);
            else
                Deactivated(obj);
        }
        foreach (var child in obj.Transform.Children)
            Propagate(child.GameObject, active, woke);
    }

    private void Deactivated(GameObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (component.HookEnabled)
                DisableHook(component);
        }
        Routines.StopAllOn(obj);
    }

    /// <summary>Creation and switch-on hooks of components that came to life together, in run order.</summary>
    private void Awaken(IReadOnlyList<Component> components)
    {
        foreach (var component in StableByOrder(components))
        {
            // Checked again for each component, because a hook that ran earlier in this batch may
            // have destroyed it or switched its object off.
            if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
                continue;
            if (!component.Awoken)
            {
                // Set before the call so that Awake cannot run twice if it changes activation
                // itself. Enabled is not consulted: a disabled component still gets Awake, only
                // not OnEnable.
                component.Awoken = true;
                Call(component, static c => c.Awake(), nameof(Component.Awake));
            }
            if (component.Enabled && !component.HookEnabled && !component.IsDestroyed && component.GameObject.ActiveInHierarchy)
                EnableHook(component);
        }
    }

    /// <summary>
    /// Sorts by RunOrder and keeps the given order among equals: run orders 10, 0, 10 come out as
    /// the second, first, then third component. The result is a separate array, so hooks may change
    /// the source list while it is walked.
    /// </summary>
    private static IEnumerable<Component> StableByOrder(IReadOnlyList<Component> components) =>
        components.Select((c, i) => (c, i)).OrderBy(p => p.c.RunOrder).ThenBy(p => p.i).Select(p => p.c).ToArray();

    private void EnableHook(Component component)
    {
        // Set first so that an OnEnable that disables its own component goes through DisableHook
        // and clears the flag again; the test after the call then keeps it out of the loops and
        // the start queue.
        component.HookEnabled = true;
        Call(component, static c => c.OnEnable(), nameof(Component.OnEnable));
        if (!component.HookEnabled)
            return;
        var info = ComponentTypeInfo.Of(component.GetType());
        if (info.HasUpdate)
            _updates.Add(component);
        if (info.HasFixedUpdate)
            _fixedUpdates.Add(component);
        if (info.HasLateUpdate)
            _lateUpdates.Add(component);
        if (!component.Started)
            _pendingStarts.Add(component);
    }

    private void DisableHook(Component component)
    {
        component.HookEnabled = false;
        Call(component, static c => c.OnDisable(), nameof(Component.OnDisable));
    }

    /// <summary>
    /// Contains a failing hook: the exception is logged and the remaining components still run. The
    /// life-cycle flags are set before the call, so an Awake or Start that throws is not tried
    /// again, and a component whose OnEnable throws still joins the loops.
    /// </summary>
    private static void Call(Component component, Action<Component> hook, string hookName)
    {
        try
        {
            hook(component);
        }
        catch (Exception exception)
        {
            LogHookFailure(exception, hookName, component);
        }
    }

    internal static void LogHookFailure(Exception exception, string hookName, Component component)
    {
        var objectName = component.IsDestroyed ? "(destroyed)" : component.Name;
        Log.Exception(exception, $"[Engine] {hookName} of '{objectName}' ({component.GetType().Name}) failed");
    }

    // Construction and cloning ----------------------------------------------------------

    /// <summary>The scene whose objects are being created right now (inside a scene build), else null.</summary>
    public Scene? SceneUnderConstruction => _construction.Count > 0 ? _construction.Peek() : null;

    /// <summary>The scene that a new object lands in: the one being built, none for a template, else the active scene.</summary>
    internal Scene? ConstructionScene() => _construction.Count > 0 ? _construction.Peek() : Scenes.ActiveSceneOrDefault();

    /// <summary>Runs <paramref name="build"/> with new objects landing in <paramref name="scene"/> (null: a template) and no hooks.</summary>
    internal T Construct<T>(Scene? scene, Func<T> build)
    {
        // A stack and not a single field, so builds can nest; the finally block restores the outer
        // target even when the build throws.
        _construction.Push(scene);
        try
        {
            return build();
        }
        finally
        {
            _construction.Pop();
        }
    }

    public T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        // Copying a component copies its whole object. The map from originals to copies then
        // yields the counterpart of exactly what was passed in, so the caller gets back the type
        // it gave.
        var source = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };
        // Must be worked out before Construct, which pushes null and would make the construction
        // target look like a template.
        var targetScene = parent?.GameObject.Scene ?? (_construction.Count > 0 ? _construction.Peek() : Scenes.ActiveSceneOrDefault());
        var (copy, map) = Construct<(GameObject, Dictionary<EngineObject, EngineObject>)>(null, () => ObjectCloner.Clone(source));
        copy.Name = source.Name + " (Clone)";
        if (parent is not null)
            copy.Transform.SetParent(parent, worldPositionStays: false);
        if (position is { } p)
            copy.Transform.Position = p;
        if (rotation is { } r)
            copy.Transform.Rotation = r;
        // A copy without a parent enters its scene, and so wakes, only after name, position and
        // rotation are set, which lets Awake read the final values. With no target scene it stays
        // outside any scene.
        if (parent is null && targetScene is not null)
            MoveToScene(copy, targetScene);
        else if (parent is not null && !ReferenceEquals(copy.Scene, targetScene))
            MoveToScene(copy, targetScene);
        return (T)map[original];
    }

    /// <summary>Moves an object's subtree into a scene; objects that become live wake up.</summary>
    internal void MoveToScene(GameObject obj, Scene? scene)
    {
        // Scenes list only parentless objects as roots, so a child changes its Scene value without
        // touching either root list.
        var wasRoot = obj.Transform.Parent is null;
        if (wasRoot)
            obj.Scene?.RemoveRoot(obj);
        SetSceneRecursive(obj, scene);
        if (wasRoot)
            scene?.AddRoot(obj);
        RefreshActivation(obj);
    }

    private static void SetSceneRecursive(GameObject obj, Scene? scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children)
            SetSceneRecursive(child.GameObject, scene);
    }

    /// <summary>Brings every root of a freshly built scene to life, hooks in run order across the scene.</summary>
    internal void ActivateScene(Scene scene)
    {
        // Set before any hook runs, so an Awake in this scene already sees it as loaded.
        scene.IsLoaded = true;
        var woke = new List<Component>();
        foreach (var root in scene.Roots.ToArray())
            Propagate(root, true, woke);
        if (woke.Count > 0)
            Awaken(woke);
        Scenes.ApplyPendingPersistent(scene);
        Scenes.ApplyPendingPersistent(scene);
    }

    // Destruction -----------------------------------------------------------------------

    public void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        if (obj is Transform)
            throw new InvalidOperationException("A transform cannot be destroyed; destroy its object.");
        // With the clock at 2.0 and a delay of 0.05 the deadline is 2.05, and the object goes in
        // the first pass of ProcessDestroys that finds the clock there or later.
        if (delay > 0f)
            _delayedDestroys.Add((obj, Clock.Time + delay));
        else if (!_pendingDestroys.Contains(obj))
            _pendingDestroys.Add(obj);
        // Outside a frame nothing else would empty the queue until the next step, so it is worked
        // off at once.
        if (!_inFrame && delay <= 0f)
            ProcessDestroys();
    }

    public void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            case Transform:
                throw new InvalidOperationException("A transform cannot be destroyed; destroy its object.");
            case Component component:
                DestroyComponent(component);
                component.GameObject.RemoveComponentEntry(component);
                break;
            case GameObject go:
                // The tree is taken down before its top object is unlinked, so OnDisable and
                // OnDestroy hooks can still reach the parent.
                DestroyTree(go);
                go.Transform.Parent?.RemoveChildForDestroy(go.Transform);
                if (go.Transform.Parent is null)
                    go.Scene?.RemoveRoot(go);
                break;
            case ScriptableAsset asset:
                asset.DestroyAsset();
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Children go before their parent, from a copy because the hooks may change the list.
        foreach (var child in go.Transform.Children.ToArray())
            DestroyTree(child.GameObject);
        if (go.ActiveInHierarchy)
        {
            // Switching the object off first gives all its components OnDisable before any of them
            // gets OnDestroy, and stops the routines running on it.
            go.ActiveInHierarchy = false;
            Deactivated(go);
        }
        foreach (var component in go.Components.ToArray())
            DestroyComponent(component);
        go.IsDestroyed = true;
    }

    private void DestroyComponent(Component component)
    {
        if (component.IsDestroyed)
            return;
        if (component.HookEnabled)
            DisableHook(component);
        Routines.StopAll(component);
        // OnDestroy pairs with Awake, so a component that never woke is dropped silently.
        // IsDestroyed is set only afterwards, which leaves the component usable inside its own
        // hook.
        if (component.Awoken)
            Call(component, static c => c.OnDestroy(), nameof(Component.OnDestroy));
        component.IsDestroyed = true;
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            // Walked backwards so that removing an entry does not shift those still to be visited.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].Deadline <= Clock.Time)
                {
                    _pendingDestroys.Add(_delayedDestroys[i].Target);
                    _delayedDestroys.RemoveAt(i);
                }
            }
        }
        // Repeats because destroy hooks may queue more objects; these go in the same pass. An
        // object queued twice does no harm, as DestroyImmediate ignores one already destroyed.
        while (_pendingDestroys.Count > 0)
        {
            var batch = _pendingDestroys.ToArray();
            _pendingDestroys.Clear();
            foreach (var obj in batch)
                DestroyImmediate(obj);
        }
    }

    // Finding ---------------------------------------------------------------------------

    internal GameObject? FindByName(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // A slash anchors the search at a root: "/A/B/C" splits into root "A" and path "B/C",
            // and "/A" matches only a root called A. If one root lacks the path, later roots of
            // the same name are tried.
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var root in Scenes.LiveRoots())
            {
                if (root.Name != parts[0] || !root.ActiveInHierarchy)
                    continue;
                var found = parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
                if (found is not null && found.GameObject.ActiveInHierarchy)
                    return found.GameObject;
            }
            return null;
        }
        var live = SnapshotLiveObjects(includeInactive: false);
        try
        {
            foreach (var obj in live)
            {
                if (obj.Name == nameOrPath)
                    return obj;
            }
            return null;
        }
        finally
        {
            // Emptied so that the reused list does not keep objects alive between searches.
            live.Clear();
        }
    }

    internal IEnumerable<GameObject> FindGameObjectsWithTag(string tag)
    {
        var live = SnapshotLiveObjects(includeInactive: false);
        var found = new List<GameObject>();
        foreach (var obj in live)
        {
            if (obj.Tag == tag)
                found.Add(obj);
        }
        live.Clear();
        return found;
    }

    /// <summary>
    /// The first match in depth-first order wins, with roots and children taken in their list
    /// order.
    /// </summary>
    internal GameObject? FindFirstWithTag(string tag)
    {
        var live = SnapshotLiveObjects(includeInactive: false);
        GameObject? found = null;
        foreach (var obj in live)
        {
            if (obj.Tag == tag)
            {
                found = obj;
                break;
            }
        }
        live.Clear();
        return found;
    }

    internal T? FindFirstOfType<T>(bool includeInactive) where T : class
    {
        var live = SnapshotLiveObjects(includeInactive);
        T? found = null;
        foreach (var obj in live)
        {
            if (obj.GetComponent<T>() is { } component)
            {
                found = component;
                break;
            }
        }
        live.Clear();
        return found;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        var live = SnapshotLiveObjects(includeInactive);
        foreach (var obj in live)
            obj.CollectOwn(result);
        live.Clear();
        return result;
    }

    /// <summary>
    /// <see cref="AllLiveObjects"/> in a list this runtime reuses (the finds run every frame in
    /// places); the caller clears it when done and calls no game code meanwhile.
    /// </summary>
    private List<GameObject> SnapshotLiveObjects(bool includeInactive)
    {
        var live = _liveScratch;
        live.Clear();
        Scenes.CollectLiveRoots(_rootScratch);
        var stack = _walkScratch;
        // Pushed last to first because a stack returns the newest entry first. With roots A and B,
        // and children A1 and A2 under A, the result is A, A1, A2, B.
        for (var i = _rootScratch.Count - 1; i >= 0; i--)
            stack.Push(_rootScratch[i]);
        _rootScratch.Clear();
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            // Skipping an inactive object drops its whole subtree, which is right because nothing
            // below it can be active in the hierarchy.
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
                continue;
            live.Add(obj);
            var children = obj.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
                stack.Push(children[i].GameObject);
        }
        return live;
    }

    /// <summary>Every object of the loaded scenes (and the persistent ones), depth first.</summary>
    public IEnumerable<GameObject> AllLiveObjects(bool includeInactive)
    {
        // Uses a stack of its own and not the shared scratch, because the caller's code runs
        // between the yielded objects and may start a search. An object's children are read only
        // when the caller asks for the next one.
        var stack = new Stack<GameObject>();
        foreach (var root in Scenes.LiveRoots().Reverse())
            stack.Push(root);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
                continue;
            yield return obj;
            var children = obj.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
                stack.Push(children[i].GameObject);
        }
    }

    /// <summary>The host's report of a pause or resume; a report that changes nothing is ignored.</summary>
    public void ReportApplicationPause(bool paused)
    {
        if (paused == IsApplicationPaused)
            return;
        // Updated before the handlers run, so they read the new state from the property too.
        IsApplicationPaused = paused;
        try
        {
            ApplicationPaused?.Invoke(paused);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[Engine] a pause handler failed");
        }
    }

    // Quitting --------------------------------------------------------------------------

    /// <summary>Asks the host to stop after this frame; the quit hooks run once.</summary>
    public void Quit()
    {
        QuitRequested = true;
        RaiseQuitting();
    }

    private void RaiseQuitting()
    {
        if (_quitting)
            return;
        // Set before the hooks, so a Quit called from one of them does not start over, and a
        // Shutdown after Quit does not raise them again.
        _quitting = true;
        // Inactive objects are included, but only components that have had their Awake are told.
        foreach (var obj in AllLiveObjects(includeInactive: true).ToArray())
        {
            foreach (var component in obj.Components.ToArray())
            {
                if (component.Awoken && !component.IsDestroyed)
                    Call(component, static c => c.OnApplicationQuit(), nameof(Component.OnApplicationQuit));
            }
        }
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[Engine] a quit handler failed");
        }
        // Saved last, so that preferences written by quit hooks and handlers are included.
        Storage.Preferences.Save();
    }

    /// <summary>Quits (hooks and handlers) and tears every scene down.</summary>
    public void Shutdown()
    {
        // Quit hooks need the scenes intact, so they run before the unload. The queues are cleared
        // after it, which discards whatever the teardown hooks added.
        RaiseQuitting();
        Scenes.UnloadEverything();
        ScriptableAsset.DestroyAll();
        Routines.Clear();
        _updates.Clear();
        _fixedUpdates.Clear();
        _lateUpdates.Clear();
        _pendingStarts.Clear();
        _pendingDestroys.Clear();
        _delayedDestroys.Clear();
        // Cleared last, so hooks that use Current during the teardown still reach this runtime.
        // The check keeps a runtime that is no longer current from removing its successor.
        if (ReferenceEquals(s_current, this))
            s_current = null;
    }
}
