using Orvane.Framework.Library;

namespace Orvane.Services.Analytics;

/// <summary>Base of the game's analytics listeners: events go to the studio library's analytics.</summary>
public abstract class AbstractListener
{
    public virtual void TrackEvent(string category, string action, string label, int value) =>
        GoogleAnalyticsService.SendEvent(category, action, label, value);
}
