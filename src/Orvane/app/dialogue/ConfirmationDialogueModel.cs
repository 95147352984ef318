using Orvane.Framework.Core;

namespace Orvane.App;

/// <summary>The dialogue being shown: its kind, the callbacks of its two buttons and the message's arguments.</summary>
public class ConfirmationDialogueModel : ModelMono
{
    private readonly List<object> _arguments = [];

    public ConfirmationType ConfirmationType { get; private set; }

    public Action? Action { get; private set; }

    public Action? CancelAction { get; private set; }

    public IReadOnlyList<object> Arguments => _arguments;

    public void SetDialogue(ConfirmationType type, Action? action, Action? cancelAction, object[] arguments)
    {
        _arguments.Clear();
        _arguments.AddRange(arguments);
        ConfirmationType = type;
        Action = action;
        CancelAction = cancelAction;
    }
}
