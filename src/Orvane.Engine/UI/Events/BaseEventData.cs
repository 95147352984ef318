using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>What every user-interface event carries: the event system and whether a handler used it up.</summary>
public class BaseEventData(EventSystem eventSystem)
{
    public EventSystem EventSystem { get; } = eventSystem;

    public bool Used { get; private set; }

    public GameObject? SelectedObject => EventSystem.CurrentSelectedGameObject;

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}
