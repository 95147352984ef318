namespace Orvane.Services.ConcreteServices.Analytics.Models;

/// <summary>One aggregated event: what fires it and whose latest members it carries (the triggers first).</summary>
public readonly record struct EventAggregateModel(EventModel[] DataModels, EventModel[] TriggerModels, string Name);
