using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Scenes;

/// <summary>
/// Loaded scenes, the active scene, loading (single or additive, immediate or over frames with
/// progress) and unloading, and the scene of objects that persist across loads.
/// </summary>
public sealed class SceneSystem
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    /// <summary>Time a frame gives to preparing a data scene's components before it wakes.</summary>
    public const double PreparationMilliseconds = 3.0;
    private const string DefaultSceneName = "Untitled";

    private readonly GameRuntime _runtime;
    private readonly List<Scene> _loaded = [];
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<IEnumerable<float>>> _stagedBuilders = new(StringComparer.Ordinal);
    private readonly List<ISceneSource> _sources = [];
    private readonly List<PendingOperation> _operations = [];
    private Scene? _active;
    private Scene? _persistent;
    private readonly List<GameObject> _pendingPersistent = [];

    internal SceneSystem(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Raised after a scene's objects have woken, with the mode it was loaded in.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the previous and the new active scene.</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Loaded scenes in load order (not the persistent one).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    public Scene? ActiveScene => _active;

    /// <summary>Registers a scene built in code.</summary>
    public void Register(string name, Action build)
    {
        _stagedBuilders.Remove(name);
        _builders[name] = build;
    }

    /// <summary>
    /// Registers a scene built in code in stages: each step yields its progress (0..1). A load over
    /// frames runs one stage a frame; an immediate load runs them all. Either way the objects wake
    /// together once every stage has run.
    /// </summary>
    public void RegisterStaged(string name, Func<IEnumerable<float>> stages)
    {
        _builders.Remove(name);
        _stagedBuilders[name] = stages;
    }

    /// <summary>Adds a source consulted for names no code builder knows (data files, bundles).</summary>
    public void AddSource(ISceneSource source) => _sources.Add(source);

    public bool Exists(string name) => _builders.ContainsKey(name) || _stagedBuilders.ContainsKey(name) || _sources.Any(s => s.Has(name));

    /// <summary>Scenes whose objects exist but have not woken yet (a load over frames between its last stage and activation).</summary>
    internal void CollectScenesAwaitingActivation(List<Scene> into)
    {
        into.Clear();
        foreach (var pending in _operations)
        {
            if (pending.Built is { } scene && pending.Stages is null)
                into.Add(scene);
        }
    }

    public bool IsLoaded(string name) => _loaded.Any(s => s.Name == name);

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Creates an empty scene, loaded additively.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name);
        _loaded.Add(scene);
        _runtime.ActivateScene(scene);
        _active ??= scene;
        return scene;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !_loaded.Contains(scene))
        {
            Log.Warning($"[SceneManager] cannot activate '{scene.Name}': it is not loaded");
            return false;
        }
        if (ReferenceEquals(_active, scene))
            return true;
        var previous = _active;
        _active = scene;
        Raise(() => ActiveSceneChanged?.Invoke(previous, scene));
        return true;
    }

    /// <summary>Loads a scene at once; false (logged) when no source knows it.</summary>
    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var scene = Build(name);
        if (scene is null)
            return false;
        Activate(scene, mode);
        return true;
    }

    /// <summary>Loads over the coming frames: builds (progress 0.9), then, when activation is allowed, wakes (1).</summary>
    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new AsyncOperation();
        if (!Exists(name))
        {
            Log.Error($"[SceneManager] no scene named '{name}'");
            operation.Finish();
            return operation;
        }
        _operations.Add(new PendingOperation(operation, name, mode, Unload: false));
        return operation;
    }

    public AsyncOperation UnloadSceneAsync(string name)
    {
        var operation = new AsyncOperation();
        _operations.Add(new PendingOperation(operation, name, LoadSceneMode.Additive, Unload: true));
        return operation;
    }

    /// <summary>Unloads at once; the persistent scene cannot be unloaded.</summary>
    public bool UnloadScene(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null)
        {
            Log.Warning($"[SceneManager] cannot unload '{name}': it is not loaded");
            return false;
        }
        Unload(scene);
        if (ReferenceEquals(_active, scene))
        {
            _active = null;
            if (_loaded.Count > 0)
                SetActiveScene(_loaded[0]);
        }
        return true;
    }

    public void MoveGameObjectToScene(GameObject obj, Scene scene)
    {
        if (obj.Transform.Parent is not null)
            throw new InvalidOperationException("Only root objects can move to another scene.");
        _runtime.MoveToScene(obj, scene);
    }

    internal void MarkPersistent(EngineObject obj)
    {
        var root = obj switch
        {
            GameObject go => go.Transform.Root.GameObject,
            Component c => c.Transform.Root.GameObject,
            _ => null,
        };
        if (root is null)
            return;
        if (!root.IsLive)
        {
            // Built into a scene that is not live yet: it moves once that scene goes live, or the scene's unload would take it.
            if (root.Scene is not null && !_pendingPersistent.Contains(root))
                _pendingPersistent.Add(root);
            return;
        }
        _persistent ??= CreatePersistentScene();
        if (!ReferenceEquals(root.Scene, _persistent))
            _runtime.MoveToScene(root, _persistent);
    }

    /// <summary>Moves the roots of <paramref name="scene"/> that were marked persistent while it was being built.</summary>
    internal void ApplyPendingPersistent(Scene scene)
    {
        if (_pendingPersistent.Count == 0)
            return;
        foreach (var root in _pendingPersistent.ToArray())
        {
            if (root.IsDestroyed)
                _pendingPersistent.Remove(root);
            else if (ReferenceEquals(root.Scene, scene))
            {
                _pendingPersistent.Remove(root);
                MarkPersistent(root);
            }
        }
    }

    internal Scene? ActiveSceneOrDefault()
    {
        if (_active is not null)
            return _active;
        return CreateScene(DefaultSceneName);
    }

    /// <summary>Fills <paramref name="roots"/> with the roots of <see cref="LiveRoots"/> without allocating.</summary>
    internal void CollectLiveRoots(List<GameObject> roots)
    {
        roots.Clear();
        foreach (var scene in _loaded)
            roots.AddRange(scene.RootList);
        if (_persistent is not null)
            roots.AddRange(_persistent.RootList);
    }

    /// <summary>Roots of the loaded scenes and of the persistent scene.</summary>
    internal IEnumerable<GameObject> LiveRoots()
    {
        foreach (var scene in _loaded.ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
                yield return root;
        }
        if (_persistent is not null)
        {
            foreach (var root in _persistent.Roots.ToArray())
                yield return root;
        }
    }

    internal void ProcessOperations()
    {
        if (_operations.Count == 0)
            return;
        foreach (var pending in _operations.ToArray())
        {
            if (pending.Unload)
            {
                _operations.Remove(pending);
                UnloadScene(pending.Name);
                pending.Operation.Finish();
                continue;
            }
            if (pending.Built is null && _stagedBuilders.TryGetValue(pending.Name, out var stages))
            {
                pending.Built = new Scene(pending.Name);
                pending.Stages = stages().GetEnumerator();
            }
            else if (pending.Built is null && !_builders.ContainsKey(pending.Name) && _sources.FirstOrDefault(s => s.Has(pending.Name)) is { } source)
            {
                pending.Built = new Scene(pending.Name);
                pending.Stages = SourceStages(source, pending.Built).GetEnumerator();
            }
            if (pending.Stages is { } steps)
            {
                if (!RunStage(pending.Built!, steps, out var progress))
                {
                    steps.Dispose();
                    pending.Stages = null;
                    progress = 1f;
                    if (_stagedBuilders.ContainsKey(pending.Name))
                        CollectWhatTheLoadMade();
                }
                pending.Operation.Progress = 0.9f * Math.Clamp(progress, 0f, 1f);
                continue;
            }
            if (pending.Built is null)
            {
                pending.Built = Build(pending.Name);
                pending.Operation.Progress = 0.9f;
                if (pending.Built is null)
                {
                    _operations.Remove(pending);
                    pending.Operation.Finish();
                }
                continue;
            }
            if (!pending.Operation.AllowSceneActivation)
                continue;
            _operations.Remove(pending);
            Activate(pending.Built, pending.Mode);
            pending.Operation.Finish();
        }
    }

    internal void UnloadEverything()
    {
        foreach (var scene in _loaded.ToArray())
            Unload(scene);
        if (_persistent is not null)
        {
            foreach (var root in _persistent.Roots.ToArray())
                _runtime.DestroyImmediate(root);
            _persistent = null;
        }
        _active = null;
        foreach (var pending in _operations)
            pending.Stages?.Dispose();
        _operations.Clear();
    }

    /// <summary>
    /// A scene built in stages is loaded under a loading screen: once it is built, a full
    /// compacting collection moves all it made into the old generation there, so that the first
    /// young collections of play do not copy it in one stalled frame (15-20 ms for the game scene).
    /// </summary>
    private static void CollectWhatTheLoadMade() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

    /// <summary>
    /// A data scene loaded over frames: the source's own steps, then, from the next frame on, the
    /// components that can prepare their waking do so, about <see cref="PreparationMilliseconds"/>
    /// of it a frame, so that waking the scene is light and the renderer can upload its meshes before.
    /// The time is the runtime's real time: the machine's in the window, the stepped clock headless,
    /// where the number of frames a load takes must not depend on the machine's speed.
    /// </summary>
    private IEnumerable<float> SourceStages(ISceneSource source, Scene scene)
    {
        var clock = _runtime.Clock.RealTimeSource;
        foreach (var progress in source.BuildInSteps(scene.Name))
            yield return 0.8f * progress;
        yield return 0.8f;
        var preparing = new List<IPrepareBeforeWaking>();
        foreach (var root in scene.GetRootGameObjects())
            root.CollectInChildren(preparing, includeInactive: true);
        var started = clock.Elapsed;
        for (var i = 0; i < preparing.Count; i++)
        {
            if ((clock.Elapsed - started) * 1000.0 >= PreparationMilliseconds)
            {
                yield return 0.8f + 0.2f * i / preparing.Count;
                started = clock.Elapsed;
            }
            try
            {
                preparing[i].PrepareBeforeWaking();
            }
            catch (Exception exception)
            {
                // Its waking does the work instead.
                Log.Exception(exception, $"[SceneManager] preparing {preparing[i].GetType().Name} of scene '{scene.Name}' failed");
            }
        }
    }

    /// <summary>Runs one stage inside the scene's construction; false when none was left (or one failed).</summary>
    private bool RunStage(Scene scene, IEnumerator<float> stages, out float progress)
    {
        var more = false;
        var reached = 0f;
        try
        {
            _runtime.Construct<object?>(scene, () =>
            {
                more = stages.MoveNext();
                if (more)
                    reached = stages.Current;
                return null;
            });
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[SceneManager] building scene '{scene.Name}' failed");
            more = false;
        }
        progress = reached;
        return more;
    }

    private Scene? Build(string name)
    {
        Action? build = null;
        if (_stagedBuilders.TryGetValue(name, out var stages))
        {
            build = () =>
            {
                foreach (var _ in stages())
                {
                }
            };
        }
        else if (!_builders.TryGetValue(name, out build))
        {
            var source = _sources.FirstOrDefault(s => s.Has(name));
            if (source is not null)
                build = () => source.Build(name);
        }
        if (build is null)
        {
            Log.Error($"[SceneManager] no scene named '{name}'");
            return null;
        }
        var scene = new Scene(name);
        try
        {
            _runtime.Construct<object?>(scene, () =>
            {
                build();
                return null;
            });
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[SceneManager] building scene '{name}' failed");
        }
        return scene;
    }

    private void Activate(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var loaded in _loaded.ToArray())
                Unload(loaded);
            _active = null;
            _runtime.Clock.LevelLoadTime = _runtime.Clock.Time;
        }
        _loaded.Add(scene);
        _runtime.ActivateScene(scene);
        if (_active is null)
            SetActiveScene(scene);
        Raise(() => SceneLoaded?.Invoke(scene, mode));
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            _runtime.DestroyImmediate(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        Raise(() => SceneUnloaded?.Invoke(scene));
    }

    private Scene CreatePersistentScene()
    {
        var scene = new Scene(PersistentSceneName);
        _runtime.ActivateScene(scene);
        return scene;
    }

    private static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[SceneManager] a scene event handler failed");
        }
    }

    private sealed record PendingOperation(AsyncOperation Operation, string Name, LoadSceneMode Mode, bool Unload)
    {
        public Scene? Built { get; set; }

        /// <summary>The stages still to run of a scene built in stages; null once all have run.</summary>
        public IEnumerator<float>? Stages { get; set; }
    }
}
