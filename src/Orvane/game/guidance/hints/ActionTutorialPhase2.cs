using System.Collections;
using Orvane.Engine.Input;
using Orvane.Engine.Timing;

namespace Orvane.Game.Guidance.Hints;

/// <summary>The looking-around lesson: done 5 s after the touch pad is first held; letting go leaves at most 3 s.</summary>
public class ActionTutorialPhase2 : ActionTutorialPhase
{
    public const string ANALYTIC_ACTION_BEGIN = "onClick touchPad ";
    public const string ANALYTIC_ACTION_END = "onRelease touchPad ";

    /// <summary>Seconds of game time the lesson lasts after the first touch.</summary>
    public const float HoldTime = 5f;

    public ActionTutorialPhase2(Action<HelperMessageType>? onComplete)
        : base(onComplete, HelperMessageType.TutorialPhase2)
    {
    }

    // On the desktop the touch pad is a drag with the right mouse button.
    protected override bool HasInput() => base.HasInput() || Input.GetMouseButton(1);

    public override void Execute()
    {
        SetCanvasOrder(DEFAULT_CANVAS_ORDER);
        StartRoutine(Wait());
    }

    private IEnumerator Wait()
    {
        ShowMessage(false);
        yield return WaitForFirstInput(ANALYTIC_ACTION_BEGIN);
        var remaining = HoldTime;
        while (true)
        {
            remaining -= Time.DeltaTime;
            if (!HasInput())
            {
                if (remaining > WAIT_TIME)
                    remaining = WAIT_TIME;
                SendOneTimeAnalyticEvent(ReleaseEventId, ANALYTIC_CATEGORY, ANALYTIC_ACTION_END + _messageType);
            }
            yield return null;
            if (remaining <= 0f)
                break;
        }
        Complete();
    }
}
