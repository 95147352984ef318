using Orvane.Framework.Events;

namespace Orvane.App;

/// <summary>Asks for a confirmation dialogue over the event bus; it carries no format arguments.</summary>
public sealed class ConfirmationDialogueEvent : IEventData
{
    public ConfirmationDialogueEvent(ConfirmationType confirmationType, Action? action, Action? cancelAction)
    {
        ConfirmationType = confirmationType;
        Action = action;
        CancelAction = cancelAction;
    }

    public ConfirmationType ConfirmationType { get; }

    public Action? Action { get; }

    public Action? CancelAction { get; }
}
