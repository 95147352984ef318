using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;

namespace Orvane.App;

/// <summary>
/// Opens the modal dialogue of every question to the player and every user-visible failure,
/// called directly or through a <see cref="ConfirmationDialogueEvent"/>. A button shows only
/// for a given callback; each callback closes the dialogue itself.
/// </summary>
public class ConfirmationDialogueController : ControllerMono<ConfirmationDialogueModel>
{
    private static readonly RuntimeLocal<ConfirmationDialogueController?> s_instance = new();
    public static ConfirmationDialogueController? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>Shows a dialogue of <paramref name="type"/> in place of any dialogue shown; either callback may be absent.</summary>
    public void CreateDialogue(ConfirmationType type, Action? action, Action? cancelAction, params object[] arguments)
    {
        if (Model is null)
        {
            Log.Error($"[ConfirmationDialogueController] no model is wired; the {type} dialogue cannot be shown");
            return;
        }
        var view = FindView();
        view.Controller ??= this;
        view.SetActive(false);
        Model.SetDialogue(type, action, cancelAction, arguments ?? []);
        view.SetActive(true);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        EventManager.SubscribeTo<ConfirmationDialogueEvent>(ConfirmationDialogueEventHandler);
    }

    protected override void Unsubscribe()
    {
        EventManager.UnSubscribeTo<ConfirmationDialogueEvent>(ConfirmationDialogueEventHandler);
        base.Unsubscribe();
    }

    private void ConfirmationDialogueEventHandler(ConfirmationDialogueEvent e) => CreateDialogue(e.ConfirmationType, e.Action, e.CancelAction);

    // The game scene's root panel holds the dialogue; elsewhere (the main menu) the dialogue scene's view serves.
    private static ConfirmationDialogueUIController FindView() =>
        GUIController.Instance?.GetController<ConfirmationDialogueUIController>() ?? ConfirmationDialogueUIController.Instance;
}
