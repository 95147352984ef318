using System.Reflection;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Services.Core;

/// <summary>
/// The registry of the application's services and the sequencer of their start-up: one service
/// per enabled settings entry, in settings order, injected together and then started one at a
/// time, 100 ms of real time apart, going back to a necessary service that failed.
/// </summary>
public sealed class ServicesManager
{
    public const string Tag = "[ServicesManager]";
    public const string NoSettingsMessage = "No Service Settings setup";
    public const string InitializeLineFormat = "{0} Initialize ({1}/{2}): {3}";
    public const string InitializationEndMessage = " Services Initialization End";
    public const int PauseBeforeStartMilliseconds = 100;

    private readonly ServiceSettingsCollection? _serviceSettings;
    private IService[] _services = [];
    private bool _isInitialized;
    private Task? _pass;

    public ServicesManager(ServiceSettingsCollection? serviceSettings)
    {
        _serviceSettings = serviceSettings;
        ServiceInitializationData = default;
        Instance = this;
    }

    private static readonly RuntimeLocal<Action<InitializationCheckService>?> s_onInitializationMessage = new();
    /// <summary>Announces each service before and after its start.</summary>
    public static event Action<InitializationCheckService>? OnInitializationMessage { add => s_onInitializationMessage.Value += value; remove => s_onInitializationMessage.Value -= value; }

    private static readonly RuntimeLocal<Action<ServicesInitializationData>?> s_onUpdateServiceInitializationData = new();
    public static event Action<ServicesInitializationData>? OnUpdateServiceInitializationData { add => s_onUpdateServiceInitializationData.Value += value; remove => s_onUpdateServiceInitializationData.Value -= value; }

#pragma warning disable CS0067 // Offered to listeners (the error view); the manager itself never raises them.
    private static readonly RuntimeLocal<Action<string>?> s_onInitializationComplete = new();
    public static event Action<string>? OnInitializationComplete { add => s_onInitializationComplete.Value += value; remove => s_onInitializationComplete.Value -= value; }

    private static readonly RuntimeLocal<Action<string>?> s_onErrorReceived = new();
    public static event Action<string>? OnErrorReceived { add => s_onErrorReceived.Value += value; remove => s_onErrorReceived.Value -= value; }
#pragma warning restore CS0067

    private static readonly RuntimeLocal<ServicesManager?> s_instance = new();
    /// <summary>The manager constructed last.</summary>
    public static ServicesManager? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    private static readonly RuntimeLocal<ServicesInitializationData> s_serviceInitializationData = new();
    public static ServicesInitializationData ServiceInitializationData { get => s_serviceInitializationData.Value; private set => s_serviceInitializationData.Value = value; }

    public IReadOnlyList<IService> Services => _services;

    public bool IsInitialzied => _isInitialized;

    public ServiceSettingsCollection? SettingsCollection => _serviceSettings;

    /// <summary>Creates a service per enabled entry, registers them in order and injects each with this manager.</summary>
    public IReadOnlyList<IService> LoadServices()
    {
        if (!EngineObject.IsAlive(_serviceSettings))
        {
            // The registry stays empty: the pass then has nothing to start and the game goes on without services.
            Log.Error($"{Tag} {NoSettingsMessage}");
            _services = [];
            return _services;
        }
        var services = new List<IService>();
        var entries = _serviceSettings!.ServiceSettingsList;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].IsEnabled && CreateService(entries[i], i) is { } service)
                services.Add(service);
        }
        _services = [.. services];
        SetProgress(ServiceInitializationData with { TotalCount = _services.Length });
        foreach (var service in _services)
            service.Inject(this);
        return _services;
    }

    /// <summary>
    /// The start-up pass; completes at once after a finished pass, and a call while a pass runs
    /// joins it. Every wait resumes on the frame thread.
    /// </summary>
    public Task InitializeServices()
    {
        if (_isInitialized)
            return Task.CompletedTask;
        if (_pass is { IsCompleted: false })
            return _pass;
        _pass = RunPass(_services);
        return _pass;
    }

    /// <summary>The first service, in settings order, that is a <typeparamref name="T"/>; null when none.</summary>
    public T? GetService<T>() where T : class
    {
        foreach (var service in Services)
        {
            if (service is T match)
                return match;
        }
        return null;
    }

    public IService? GetService(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var service in Services)
        {
            if (type.IsInstanceOfType(service))
                return service;
        }
        return null;
    }

    /// <summary>Hands the first service that is an <typeparamref name="TService"/> to a component controller; nothing when none is.</summary>
    public void ServiceControllerCreated<TService>(IServiceController<TService> controller) where TService : class, IService
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (GetService<TService>() is { } service)
            controller.Inject(service);
    }

    /// <summary>
    /// For each interface of <paramref name="obj"/> made from <paramref name="genericType"/> with some X,
    /// calls its method <paramref name="injectMethodName"/> with the service for X (null when none);
    /// class by class from the object's own up to the root, each class's interfaces in their listed order.
    /// </summary>
    public void InjectServices(object obj, Type genericType, string injectMethodName)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(genericType);
        for (var current = obj.GetType(); current is not null; current = current.BaseType)
        {
            foreach (var contract in current.GetInterfaces())
            {
                if (!contract.IsGenericType || contract.GetGenericTypeDefinition() != genericType)
                    continue;
                var method = contract.GetMethod(injectMethodName);
                if (method is null || method.GetParameters().Length != 1)
                    continue;
                var service = GetService(contract.GetGenericArguments()[0]);
                method.Invoke(obj, BindingFlags.DoNotWrapExceptions, null, [service], null);
            }
        }
    }

    private IService? CreateService(ServiceSettings entry, int index)
    {
        if (entry.ReferenceService is AbstractService reference)
        {
            reference.AssignState(ServiceState.NotInitialized);
            return reference;
        }
        var type = entry.ServiceType;
        var registration = ClassRegistry.Find(type);
        if (type is null || registration is null)
        {
            Log.Error($"{Tag} entry {index + 1} names '{entry.ServiceTypeName}', which is not a registered class; skipped");
            return null;
        }
        if (!typeof(IService).IsAssignableFrom(type) || !registration.CanCreate)
        {
            Log.Error($"{Tag} entry {index + 1} names '{entry.ServiceTypeName}', which is not a service that can be made without arguments; skipped");
            return null;
        }
        return (IService)registration.Create();
    }

    private async Task RunPass(IService[] services)
    {
        var count = services.Length;
        // The whole pass runs inside frames on the frame thread, so every await below resumes there.
        if (count > 0)
            await FrameThread.Switch();
        for (var i = 0; i < count; i++)
        {
            SetProgress(ServiceInitializationData with { InitializationStep = i + 1 });
            var service = services[i];
            Log.Info(string.Format(InitializeLineFormat, Tag, i + 1, count, service));
            if (service.State is ServiceState.NotInitialized or ServiceState.Failed)
                await Start(service);
            SetProgress(ServiceInitializationData with { InitializedCount = ScanEarlier(services, ref i) });
        }
        Log.Info(Tag + InitializationEndMessage);
        _isInitialized = true;
    }

    private static async Task Start(IService service)
    {
        s_onInitializationMessage.Value?.Invoke(new InitializationCheckService(service.GetType().Name, ServiceState.Initialization, service.IsNecessary));
        await TaskEx.Delay(PauseBeforeStartMilliseconds);
        await service.Initialize();
        if (EngineExtension.IsEditor)
            await DummyDelays.ServiceInitialize();
        var state = service.State;
        s_onInitializationMessage.Value?.Invoke(new InitializationCheckService(service.GetType().Name, state, service.IsNecessary));
        if (state == ServiceState.Failed)
            Log.Warning($"{Tag} {service} Failed (necessary: {service.IsNecessary})");
    }

    // Counts the ready services before position i; the first necessary failure among them sends the pass back to it.
    private static int ScanEarlier(IService[] services, ref int i)
    {
        var ready = 0;
        for (var j = 0; j < i; j++)
        {
            var state = services[j].State;
            if (state == ServiceState.Success)
                ready++;
            else if (state == ServiceState.Failed && services[j].IsNecessary)
            {
                i = j - 1;
                break;
            }
        }
        return ready;
    }

    private static void SetProgress(ServicesInitializationData data)
    {
        ServiceInitializationData = data;
        s_onUpdateServiceInitializationData.Value?.Invoke(data);
    }
}
