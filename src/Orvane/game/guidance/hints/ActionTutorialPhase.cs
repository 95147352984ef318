using System.Collections;
using Orvane.Engine.Input;

namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// A movement lesson of the new-game cutscene: its message shows without pausing, the player
/// holds the control, and the lesson completes when its wait ends.
/// </summary>
public abstract class ActionTutorialPhase : AbstractHelperAction
{
    /// <summary>Seconds that remain at most once the control is let go.</summary>
    public const float WAIT_TIME = 3f;

    public const string ANALYTIC_CATEGORY = "tutor";
    public const string ANALYTIC_END_TIMER = "endTimerStep ";

    protected const int PressEventId = 0;
    protected const int ReleaseEventId = 1;
    protected const int EndEventId = 2;

    protected ActionTutorialPhase(Action<HelperMessageType>? onComplete, HelperMessageType messageType)
        : base(onComplete, messageType)
    {
    }

    /// <summary>The mouse's first button held, or a finger on the screen; a lesson adds the desktop's own control of what it teaches.</summary>
    protected virtual bool HasInput() => Input.GetMouseButton(0) || Input.TouchCount > 0;

    protected IEnumerator WaitForFirstInput(string beginAction)
    {
        while (!HasInput())
            yield return null;
        SendOneTimeAnalyticEvent(PressEventId, ANALYTIC_CATEGORY, beginAction + _messageType);
    }

    protected void Complete()
    {
        SendOneTimeAnalyticEvent(EndEventId, ANALYTIC_CATEGORY, ANALYTIC_END_TIMER + _messageType);
        RaiseOnCompleteAction();
        HideMessage();
    }
}
