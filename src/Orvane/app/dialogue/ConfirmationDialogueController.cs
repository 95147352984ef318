using Orvane.Framework.Core;

namespace Orvane.App;

/// <summary>Opens the modal dialogue for every question to the player and every user-visible failure.</summary>
public class ConfirmationDialogueController : ControllerMono<ConfirmationDialogueModel>
{
    public static ConfirmationDialogueController? Instance { get; private set; }

    /// <summary>Shows a dialogue of <paramref name="type"/>; either callback may be absent.</summary>
    public void CreateDialogue(ConfirmationType type, Action? action, Action? cancelAction, params object[] arguments) =>
        Model?.SetDialogue(type, action, cancelAction, arguments);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
