using Orvane.Engine.Core;

namespace Orvane.Framework.Library;

/// <summary>The legacy analytics front: every call returns at once and sends nothing; events are only announced to <see cref="EventSent"/>.</summary>
public static class GoogleAnalyticsService
{
    private static readonly RuntimeLocal<Action<string, string, string>?> s_eventSent = new();

    /// <summary>Each event given to <see cref="SendEvent(string, string, string)"/> (category, action, label), for whoever records them.</summary>
    public static event Action<string, string, string>? EventSent
    {
        add => s_eventSent.Value += value;
        remove => s_eventSent.Value -= value;
    }

    public static void SendEvent(string category, string action, string label, int p3) => s_eventSent.Value?.Invoke(category, action, label);

    public static void SendEvent(string category, string action, string label) => s_eventSent.Value?.Invoke(category, action, label);

    public static void SendScreen(string screenName)
    {
    }

    public static void TrackTime(string category, string variable, int time, string label)
    {
    }

    public static void SendTransaction(string id, string affiliation, string currencyCode, float revenue, float shipping, float tax)
    {
    }
}
