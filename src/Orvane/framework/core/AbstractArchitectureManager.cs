using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Events;
using Orvane.Framework.State;
using Orvane.Framework.View;

namespace Orvane.Framework.Core;

/// <summary>
/// The framework's root: the first framework component of the first scene. It persists across
/// scene loads, becomes <see cref="Instance"/> and creates the core managers, which live for the
/// process; a subclass fills in the environment, the services and its own managers.
/// </summary>
[RunOrder(-206)]
public abstract class AbstractArchitectureManager : Component
{
    private static readonly RuntimeLocal<AbstractArchitectureManager?> s_instance = new();
    /// <summary>
    /// The running root, for framework code; the rest of the game goes through the game root.
    /// Public so that the service framework can read it by name.
    /// </summary>
    public static AbstractArchitectureManager? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public ModelManager ModelManager { get; protected set; } = null!;

    public ControllersManager ControllersManager { get; protected set; } = null!;

    public UIManager UIManager { get; protected set; } = null!;

    public EventManager EventManager { get; protected set; } = null!;

    /// <summary>The saved-state loader; empty until a subclass creates it.</summary>
    public SerializerManager? SerializerManager { get; protected set; }

    /// <summary>The design-table loader; empty until a subclass creates it.</summary>
    protected BalanceManager? BalanceManager { get; set; }

    public ResourcesManager ResourcesManager { get; protected set; } = null!;

    /// <summary>The running root, or a clear failure for a framework component placed in a scene without one.</summary>
    internal static AbstractArchitectureManager Running(string caller) =>
        Instance ?? throw new InvalidOperationException($"[Architecture] {caller} needs a running root, and none has been created.");

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        if (IsAlive(Instance) && !ReferenceEquals(Instance, this))
            Log.Warning($"[Architecture] a second root ({GetType().Name}) takes over; what registered with the first stays with its managers");
        Instance = this;
        Initialize();
    }

    // The root lives as long as the engine runs; a new runtime (each test) must not see the old one.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected virtual void Initialize()
    {
        CreateCore();
        CreateEnvironment();
        CreateServices();
        CreateManagers();
    }

    protected abstract void CreateServices();

    protected virtual void CreateEnvironment()
    {
    }

    protected abstract void CreateManagers();

    private void CreateCore()
    {
        ResourcesManager = new ResourcesManager();
        EventManager = new EventManager();
        ModelManager = new ModelManager(this, []);
        ControllersManager = new ControllersManager(ModelManager, EventManager);
        UIManager = new UIManager(ControllersManager, ResourcesManager, EventManager);
    }
}
