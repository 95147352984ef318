/*
 * Sends its event through AnalyticsBridge when the lifecycle method that matches the chosen type
 * runs, while BtnSend sends whatever the type is. These paths meet in the virtual SendEvent, so a
 * subclass such as DevToDevAnalyticsEvent can change what is sent without touching when.
 */
using Orvane.Engine.Core;

namespace Orvane.Services.Analytics;

/// <summary>A scene component that sends one event at start, on enable, on disable, or from a button.</summary>
public class SendAnalyticsEvent : Component
{
    public enum EventType
    {
        start = 0,
        update = 1,
        onEnable = 2,
        onDisable = 3,
        manual = 4,
    }

    public string category = "";
    public string action = "";
    public string label = "";
    public bool OneTimeEvent;
    public EventType type;

    protected override void Start()
    {
        if (type == EventType.start)
            SendEvent();
    }

    protected override void OnEnable()
    {
        if (type == EventType.onEnable)
            SendEvent();
    }

    protected override void OnDisable()
    {
        if (type == EventType.onDisable)
            SendEvent();
    }

    public void BtnSend() => SendEvent();

    public virtual void SendEvent() => AnalyticsBridge.Analytic.SendEvent(category, action, label);
}
