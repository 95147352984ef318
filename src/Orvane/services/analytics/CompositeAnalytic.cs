/*
 * Forwards each SendEvent overload to the same overload of its receivers, one after another on the
 * caller's thread. An exception from one receiver reaches the caller, and those after it do not
 * get the event.
 */
namespace Orvane.Services.Analytics;

/// <summary>Hands every event to each of its receivers, in order.</summary>
public sealed class CompositeAnalytic(IAnalytic[] analytics) : IAnalytic
{
    /// <summary>
    /// Null counts as no receivers, which makes sending do nothing.
    /// </summary>
    private readonly IAnalytic[] _analytics = analytics ?? [];

    public void SendEvent(string eventName)
    {
        foreach (var analytic in _analytics)
            analytic.SendEvent(eventName);
    }

    public void SendEvent(string eventName, Dictionary<string, object> eventParams)
    {
        // Receivers share one dictionary, so a change made by one is seen by the next.
        foreach (var analytic in _analytics)
            analytic.SendEvent(eventName, eventParams);
    }

    public void SendEvent(string category, string action, string label)
    {
        foreach (var analytic in _analytics)
            analytic.SendEvent(category, action, label);
    }

    public void SendEvent(string category, string action, string label, TimeSpan time)
    {
        foreach (var analytic in _analytics)
            analytic.SendEvent(category, action, label, time);
    }

    public void SendEvent(string category, string action, string label, int value)
    {
        foreach (var analytic in _analytics)
            analytic.SendEvent(category, action, label, value);
    }
}
