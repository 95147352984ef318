using Orvane.Engine.Core;

namespace Orvane.Game.Guidance.Hints;

/// <summary>Lets a game button report a hint event, named in scene data; it never creates the controller.</summary>
public class HelperUIReporter : Component
{
    public void ReportEvent(int eventID) => ReportEvent((HelperEventType)eventID);

    /// <summary>The event named letter for letter; a number or another spelling reports nothing.</summary>
    public void ReportEvent(string eventName)
    {
        if (Enum.GetNames<HelperEventType>().Contains(eventName, StringComparer.Ordinal))
            ReportEvent(Enum.Parse<HelperEventType>(eventName));
    }

    public void ReportEvent(HelperEventType eventType) => HelperController.Current?.EventListener.ReportEvent(eventType);
}
