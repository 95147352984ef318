/*
 * Shows the use-button message without pausing and waits in a routine until the player's use event
 * sets a flag, then reports completion and hides the message.
 */
using System.Collections;
using Orvane.Engine.Routines;
using Orvane.Game.Player;

namespace Orvane.Game.Guidance.Hints;

/// <summary>The use-button lesson: done on the first press of the use button after its message shows.</summary>
public class ActionTutorialPhase3 : AbstractHelperAction
{
    private bool _isUseClicked;

    public ActionTutorialPhase3(Action<HelperMessageType>? onComplete)
        : base(onComplete, HelperMessageType.TutorialPhase3)
    {
    }

    public override void Execute()
    {
        _isUseClicked = false;
        SetCanvasOrder(DEFAULT_CANVAS_ORDER);
        StartRoutine(Wait());
    }

    public override void Release() => UserControl.onUse -= OnUseCallback;

    private IEnumerator Wait()
    {
        UserControl.onUse += OnUseCallback;
        ShowMessage(false);
        yield return new WaitUntil(() => _isUseClicked);
        // Completion is raised before hiding, because the analytic listener names a closed hint by
        // the last completion it heard.
        RaiseOnCompleteAction();
        HideMessage();
    }

    private void OnUseCallback()
    {
        UserControl.onUse -= OnUseCallback;
        _isUseClicked = true;
    }
}
