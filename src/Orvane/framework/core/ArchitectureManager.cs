using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Serialization;
using Orvane.Framework.State;
using Orvane.Framework.View;
using Orvane.Services.Core;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Framework.Core;

/// <summary>
/// The game's root. Beside the core managers it creates the saved-state and design-table
/// loaders, builds and starts the services and their controllers, and only when every service
/// has started switches on the scene objects that hold the game's models, controllers and views.
/// <see cref="Instance"/> is set once the synchronous part of the start-up has returned.
/// </summary>
public sealed class ArchitectureManager : AbstractArchitectureManager
{
    public const string LogTag = "[ArchitectureManager]";

    /// <summary>Switched on, in order, once every service has started.</summary>
    public GameObject?[] scripts = [];

    /// <summary>The project settings; the shipped instance when none is set.</summary>
    public SettingsCollection? settingsCollection;

    /// <summary>The service settings; the shipped instance when none is set.</summary>
    public ServiceBuildSettings? collection;

    /// <summary>The service controller list; the shipped instance when none is set.</summary>
    public ServicesSettingsControllers? servicesSettingsControllers;

    private static readonly RuntimeLocal<ArchitectureManager?> s_instance = new();
    /// <summary>The game's root, once its synchronous start-up has returned.</summary>
    public static new ArchitectureManager? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public ServicesManager? Manager { get; private set; }

    public ServiceControllersManager? ServiceControllersManager { get; set; }

    /// <summary>Why the start-up stopped before the game came on; none while it runs or after it succeeded.</summary>
    public string? StartupFailure { get; private set; }

    /// <summary>The service start-up: from its beginning in the root's creation to the game coming on (or its failure).</summary>
    public Task? Startup { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    // Subscribed in this order, so every model receives its saved state before its design tables.
    protected override void CreateEnvironment()
    {
        SerializerManager = new SerializerManager(ModelManager, new JsonPrefsDataSerializer());
        BalanceManager = new BalanceManager(ModelManager, new JsonBalanceProvider());
    }

    // Not awaited: the start-up returns at its first wait. It runs under the engine's main-thread
    // queue, whatever context the creation call came from, so the rest resumes inside a later frame.
    protected override void CreateServices()
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(GameRuntime.Current.Dispatcher);
        try
        {
            Startup = StartServices();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    protected override void CreateManagers()
    {
    }

    private async Task StartServices()
    {
        try
        {
            RegisterSettingsCollection();
            collection ??= ServiceBuildSettings.Load();
            servicesSettingsControllers ??= ServicesSettingsControllers.Load();
            Manager = new ServicesManager(collection.Settings);
            var services = Manager.LoadServices();
            ServiceControllersManager = new ServiceControllersManager(servicesSettingsControllers.Settings, ControllersManager);
            ServiceControllersManager.LoadControllers(services);
            await Manager.InitializeServices();
            SwitchScriptsOn();
        }
        catch (Exception exception)
        {
            ReportFailure(exception);
        }
    }

    private void RegisterSettingsCollection()
    {
        if (settingsCollection is not null)
        {
            ResourcesManager.AddCollection(settingsCollection);
            return;
        }
        // Loaded while this root runs, the collection adds itself as it is created; a copy loaded earlier does not.
        ComponentTypes.RegisterAssembly(typeof(ArchitectureManager).Assembly);
        var added = false;
        void Watch(IAssetsCollection announced) => added |= announced is SettingsCollection;
        ResourcesManager.OnCollectionAdded += Watch;
        try
        {
            settingsCollection = EngineResources.Load<SettingsCollection>(SettingsCollection.ResourcePath);
        }
        finally
        {
            ResourcesManager.OnCollectionAdded -= Watch;
        }
        if (settingsCollection is null)
            Log.Warning($"{LogTag} no project settings at '{SettingsCollection.ResourcePath}'; none registered");
        else if (!added)
            ResourcesManager.AddCollection(settingsCollection);
    }

    private void SwitchScriptsOn()
    {
        for (var i = 0; i < scripts.Length; i++)
        {
            if (IsAlive(scripts[i]))
                scripts[i]!.SetActive(true);
            else
                Log.Warning($"{LogTag} scripts[{i}] is empty; nothing to switch on");
        }
    }

    private void ReportFailure(Exception exception)
    {
        StartupFailure = $"The game could not start: {(exception.InnerException ?? exception).Message}";
        Log.Exception(exception, $"{LogTag} service start-up failed; the game stays switched off");
        EventManager.PushEvent(new StartupFailedEvent(StartupFailure, exception));
    }
}
