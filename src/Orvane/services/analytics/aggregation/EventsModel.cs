using Orvane.Framework.Core;
using Orvane.Framework.State;

namespace Orvane.Services.ConcreteServices.Analytics.Models;

/// <summary>
/// The aggregated events of the design table "EventAggregateConfig", built once at registration.
/// A row naming a type the type library does not know (a trailing comma, a blank after a comma)
/// stops the building there; the rows before it stay.
/// </summary>
public sealed class EventsModel : Model, IBalanceHandler<EventAggregateConfig>
{
    private IReadOnlyCollection<EventAggregateConfig> _eventAggregateConfigs = new List<EventAggregateConfig>();

    public Dictionary<string, EventModel> EventModels { get; } = [];

    /// <summary>By aggregate name, in the order names first appeared.</summary>
    public OrderedDictionary<string, EventAggregateModel> EventAggregateModels { get; } = [];

    public void InjectBalance(IReadOnlyCollection<EventAggregateConfig> collection) => _eventAggregateConfigs = collection ?? [];

    public EventModel GetEventModel(string name)
    {
        if (!EventModels.TryGetValue(name, out var model))
            EventModels[name] = model = new EventModel(name);
        return model;
    }

    protected override void Initialize()
    {
        var models = new List<EventModel>();
        foreach (var row in _eventAggregateConfigs)
        {
            foreach (var id in (row.TriggerIds ?? "").Split(','))
                models.Add(GetEventModel(id));
            var triggers = models.ToArray();
            if (!string.IsNullOrEmpty(row.DataIds))
            {
                foreach (var id in row.DataIds.Split(','))
                {
                    var model = GetEventModel(id);
                    if (!models.Contains(model))
                        models.Add(model);
                }
            }
            EventAggregateModels[row.Name] = new EventAggregateModel([.. models], triggers, row.Name);
            models.Clear();
        }
    }
}
