namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>An event name with its parameters, ready to send.</summary>
public class CompleteAnalyticsEvent(string eventName, AnalyticsParam[] parameters)
{
    public string EventName { get; } = eventName;

    public AnalyticsParam[] Parameters { get; } = parameters;
}
