using Orvane.Framework.Core;

namespace Orvane.App;

/// <summary>The dialogue being shown: its kind, the callbacks of its two buttons and the message's format arguments.</summary>
public class ConfirmationDialogueModel : ModelMono
{
    private readonly List<object> _arguments = [];

    public ConfirmationType ConfirmationType { get; private set; }

    public Action? Action { get; private set; }

    public Action? CancelAction { get; private set; }

    public IReadOnlyList<object> Arguments => _arguments;

    /// <summary>Replaces kind, callbacks and arguments: nothing of an earlier dialogue is kept.</summary>
    public void SetDialogue(ConfirmationType type, Action? action, Action? cancelAction, object[]? arguments)
    {
        ResetDialogue();
        _arguments.Clear();
        if (arguments is not null)
            _arguments.AddRange(arguments);
        ConfirmationType = type;
        Action = action;
        CancelAction = cancelAction;
    }

    /// <summary>Back to no dialogue; the arguments stay.</summary>
    public void ResetDialogue()
    {
        ConfirmationType = ConfirmationType.Unknown;
        Action = null;
        CancelAction = null;
    }
}
