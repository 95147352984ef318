/*
 * Inject wires the model to the bus in two passes: one handler per data name that stores the
 * latest event, then one handler per trigger type that sends. When a trigger fires, TriggerHandler
 * refills the shared list _memberInfos from the stored events, and the query _collector turns it
 * into parameters. Both are reused between sends, so one send must finish reading before the next
 * begins.
 */
using System.Reflection;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Events;
using Orvane.Services.ConcreteServices.Analytics.Models;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Controllers;

/// <summary>
/// Turns events of the bus into the aggregated events of <see cref="EventsModel"/>: the latest
/// event of every data type is kept, and a trigger sends its aggregate with the members of those
/// kept events, read at that moment, through the analytics service.
/// </summary>
public sealed class AnalyticsAggregatorController : ServiceController<AnalyticsService, EventsModel>
{
    public const string Tag = "[AnalyticsAggregatorController]";

    private readonly Dictionary<string, IEventData> _cachedEvents = [];
    private readonly Dictionary<string, Action<IEventData>> _updateActions = [];
    private readonly Dictionary<Type, Action<IEventData>> _triggerActions = [];
    private readonly List<(string ParameterName, MemberInfo Member, EventModel Model, IEventData Event)> _memberInfos = [];
    private readonly IEnumerable<AnalyticsParam> _collector;

    public AnalyticsAggregatorController()
    {
        // Built once but run anew at each enumeration, so it sees what _memberInfos holds at that
        // time. Nulls and blank texts are dropped; 0 and false are kept.
        _collector = _memberInfos
            .Select(static entry => new AnalyticsParam(entry.ParameterName, Read(entry.Member, entry.Event)))
            .Where(static parameter => parameter.Value is not null && !(parameter.Value is string text && string.IsNullOrWhiteSpace(text)));
    }

    /// <summary>The handlers the bus holds for the aggregates, by event type (for the tests).</summary>
    internal IReadOnlyDictionary<Type, Action<IEventData>> TriggerActions => _triggerActions;

    internal IReadOnlyDictionary<string, Action<IEventData>> UpdateActions => _updateActions;

    protected override void Inject()
    {
        // Without a model nothing is subscribed.
        if (Model is null)
            return;
        var bus = EventManager;
        var problems = new List<Exception>();
        var names = new Dictionary<string, string>();
        foreach (var aggregate in Model.EventAggregateModels.Values)
        {
            // Parameter names must be unique within one aggregate only; two aggregates may share
            // one.
            names.Clear();
            foreach (var data in aggregate.DataModels)
            {
                foreach (var (parameter, _) in data.FieldInfos)
                    ValidateHashSet(parameter, names, data.Name, problems);
                foreach (var (parameter, _) in data.PropertyInfos)
                    ValidateHashSet(parameter, names, data.Name, problems);
                // Data used by several aggregates is subscribed once, under its name. The
                // parameter check above still runs for each aggregate.
                if (_updateActions.ContainsKey(data.Name))
                    continue;
                var name = data.Name;
                Action<IEventData> update = e => UpdateDataHandler(name, e);
                _updateActions[name] = update;
                bus.SubscribeTo(data.Type, update);
            }
        }
        foreach (var aggregate in Model.EventAggregateModels.Values)
        {
            var captured = aggregate;
            Action<IEventData> send = _ => TriggerHandler(captured);
            foreach (var trigger in aggregate.TriggerModels)
            {
                // Aggregates sharing a trigger type are chained into one handler in model order.
                // If an earlier one throws, those behind it do not send.
                if (_triggerActions.TryGetValue(trigger.Type, out var earlier))
                    _triggerActions[trigger.Type] = e => { earlier(e); send(e); };
                else
                    _triggerActions[trigger.Type] = send;
            }
        }
        // Triggers are subscribed after all data handlers, so a bus that calls handlers in
        // subscription order stores an event before an aggregate triggered by it reads it.
        foreach (var (type, action) in _triggerActions)
            bus.SubscribeTo(type, action);
        // Duplicates are only logged; the subscriptions stand.
        foreach (var problem in problems)
            Log.Exception(problem, $"{Tag} {problem.Message}");
    }

    private void UpdateDataHandler(string name, IEventData data) => _cachedEvents[name] = data;

    private void TriggerHandler(EventAggregateModel aggregate)
    {
        _memberInfos.Clear();
        foreach (var data in aggregate.DataModels)
        {
            // Data whose event has not come yet adds no parameters, and the aggregate is sent
            // without them.
            if (_cachedEvents.TryGetValue(data.Name, out var cached))
                FillCollector(cached, data);
        }
        // Runs the query now and copies the result, so the array outlives the next clearing of the
        // list.
        var parameters = _collector.ToArray();
        Service?.SendAnalyticsEvent(aggregate.Name, parameters);
    }

    private void FillCollector(IEventData data, EventModel model)
    {
        foreach (var (parameter, field) in model.FieldInfos)
            _memberInfos.Add((parameter, field, model, data));
        foreach (var (parameter, property) in model.PropertyInfos)
            _memberInfos.Add((parameter, property, model, data));
    }

    private static void ValidateHashSet(string parameter, Dictionary<string, string> names, string eventName, List<Exception> problems)
    {
        // The first owner of a name stays recorded: "id" in A, B and C gives two problems, both
        // naming A.
        if (names.TryGetValue(parameter, out var first))
            problems.Add(new InvalidOperationException("Duplicated param " + parameter + " in " + eventName + " and " + first));
        else
            names[parameter] = eventName;
    }

    private static object? Read(MemberInfo member, IEventData data) => member switch
    {
        FieldInfo field => field.GetValue(data),
        PropertyInfo property => property.GetValue(property.GetMethod!.IsStatic ? null : data),
        _ => null,
    };
}
