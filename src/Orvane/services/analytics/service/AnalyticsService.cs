using System.Reflection;
using Orvane.Engine.Diagnostics;
using Orvane.Services.ConcreteServices.Analytics.Behaviours;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>
/// The one door through which analytics leave the game: the logging back-end until injection,
/// then a composite of every back-end that accepts the service's settings entry. Not necessary:
/// the start-up never waits on it.
/// </summary>
public sealed class AnalyticsService : AbstractService
{
    public const string Tag = "[AnalyticsService]";
    public const string EventNamePrefix = "[Tov] EventName: ";

    private ServiceSettings? _serviceSettings;
    private ServicesManager? _serviceManager;

    public AnalyticsService()
    {
        Log.Info($"{Tag} Constructor");
        Behaviour = new DummyAnalyticsBehaviour();
    }

    /// <summary>Raised once the service has reached Success.</summary>
    public event Action? OnInitialize;

    public IAnalyticsBehaviour Behaviour { get; internal set; }

    /// <summary>Makes the back-ends; tests give their own list, in the order they are to be called.</summary>
    internal Func<List<AnalyticsBehaviour>> BehaviourFactory { get; set; } = AnalyticsBehaviours.CreateAll;

    public override bool IsNecessary => false;

    public override void Inject(ServicesManager servicesManager)
    {
        ArgumentNullException.ThrowIfNull(servicesManager);
        Log.Info($"{Tag} Inject");
        _serviceSettings = servicesManager.SettingsCollection?.GetServiceSettings<AnalyticsService>();
        Behaviour = CreateBehaviour(_serviceSettings);
        _serviceManager = servicesManager;
    }

    public override async Task<bool> Initialize()
    {
        State = ServiceState.Initialization;
        await Behaviour.Initialize(_serviceManager!);
        State = Behaviour is not null ? ServiceState.Success : ServiceState.Failed;
        if (State == ServiceState.Success)
            OnInitialize?.Invoke();
        return State == ServiceState.Success;
    }

    public void SendAnalyticsEvent(string name, AnalyticsParam[] analyticsParams)
    {
        Log.Info(EventNamePrefix + name);
        Behaviour.PushEvent(name, analyticsParams);
    }

    /// <summary>The record's public fields that hold a value, as parameters of its event.</summary>
    public void ProcessAnalyticsEvent(IAnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        var parameters = new List<AnalyticsParam>();
        foreach (var field in analyticsEvent.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetValue(analyticsEvent) is { } value)
                parameters.Add(new AnalyticsParam(field.Name, value));
        }
        Behaviour.PushEvent(analyticsEvent.Name, parameters);
    }

    public void ProcessTempAnalyticsEvent(CompleteAnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        Behaviour.PushEvent(analyticsEvent.EventName, analyticsEvent.Parameters);
    }

    public void SetUserProperty(string key, string value) => Behaviour.SetUserProperty(key, value);

    public void SetUserProperty(string key, bool value) => Behaviour.SetUserProperty(key, value);

    // Every back-end is made (its constructor runs) and asked in turn; those that accept the entry are kept in that order.
    private CompositeAnalyticsBehaviour CreateBehaviour(ServiceSettings? settings)
    {
        var accepted = new List<AnalyticsBehaviour>();
        foreach (var behaviour in BehaviourFactory())
        {
            if (settings is not null && behaviour.InjectSettings(settings))
                accepted.Add(behaviour);
        }
        return new CompositeAnalyticsBehaviour(accepted);
    }
}
