/*
 * Declares one overload per event shape; CompositeAnalytic forwards them one by one, so an
 * overload added here needs its counterpart there.
 */
namespace Orvane.Services.Analytics;

/// <summary>A receiver of the legacy facade's events.</summary>
public interface IAnalytic
{
    void SendEvent(string eventName);

    void SendEvent(string eventName, Dictionary<string, object> eventParams);

    void SendEvent(string category, string action, string label);

    void SendEvent(string category, string action, string label, TimeSpan time);

    void SendEvent(string category, string action, string label, int value);
}
