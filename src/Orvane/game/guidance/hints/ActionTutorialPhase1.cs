using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Timing;
using Orvane.Game.Controls;

namespace Orvane.Game.Guidance.Hints;

/// <summary>The walking lesson: done 7 s of game time after the joystick is first held, or once the cutscene's player has walked far enough.</summary>
public class ActionTutorialPhase1 : ActionTutorialPhase
{
    public const string ANALYTIC_ACTION_BEGIN = "onClick joystic ";
    public const string ANALYTIC_ACTION_END = "onRelease joystic ";

    /// <summary>Seconds of game time the lesson lasts after the first touch.</summary>
    public const float HoldTime = 7f;

    private readonly float _completeDistance = 7f;
    private Vector3 _initialPos;
    private NewGameCutscene? _cutscene;

    public ActionTutorialPhase1(Action<HelperMessageType>? onComplete)
        : base(onComplete, HelperMessageType.TutorialPhase1)
    {
    }

    // On the desktop the joystick is the movement keys.
    protected override bool HasInput() =>
        base.HasInput() || VirtualInput.GetAxisRaw(InputNames.Vertical) != 0f || VirtualInput.GetAxisRaw(InputNames.Horizontal) != 0f;

    public override void Execute()
    {
        _cutscene = EngineObject.FindObjectOfType<NewGameCutscene>();
        if (_cutscene is not null)
            _initialPos = _cutscene.GetPlayerPosition();
        SetCanvasOrder(DEFAULT_CANVAS_ORDER);
        StartRoutine(Wait());
    }

    private IEnumerator Wait()
    {
        ShowMessage(false);
        GUIController.Instance?.SetActiveController<GameUIController>(true);
        yield return WaitForFirstInput(ANALYTIC_ACTION_BEGIN);
        var remaining = HoldTime;
        while (true)
        {
            remaining -= Time.DeltaTime;
            // Without a cutscene (a misconfigured scene) the lesson ends by time alone.
            if (EngineObject.IsAlive(_cutscene) && Vector3.DistanceSquared(_cutscene!.GetPlayerPosition(), _initialPos) >= _completeDistance)
                remaining = 0f;
            if (!HasInput())
                SendOneTimeAnalyticEvent(ReleaseEventId, ANALYTIC_CATEGORY, ANALYTIC_ACTION_END + _messageType);
            yield return null;
            if (remaining <= 0f)
                break;
        }
        Complete();
    }
}
