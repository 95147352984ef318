namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>A session marker without members.</summary>
public class SessionAnalyticsEvent;
