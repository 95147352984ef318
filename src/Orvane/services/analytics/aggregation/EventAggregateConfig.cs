namespace Orvane.Services.ConcreteServices.Analytics.Models;

/// <summary>
/// One row of the design table "EventAggregateConfig": the event <see cref="Name"/> sent when
/// an event of a type in <see cref="TriggerIds"/> arrives, carrying the members of the latest
/// events of the types in <see cref="DataIds"/>. Types are outside names separated by commas.
/// </summary>
public record struct EventAggregateConfig(string Name, string TriggerIds, string DataIds);
