using Orvane.Game.Guidance;

namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// A lesson of the new-game movement tutorial, in the game scene or the cutscene: its event is
/// recorded and it is not yet shown. Lessons need neither the tutorial flag nor the hint switch.
/// </summary>
public abstract class ConditionTutorialPhase : AbstractHelperCondition
{
    public const string GAME_SCENE_NAME = HelperController.GAME_SCENE_NAME;
    public const string CUTSCENE_TEMP = NewGameCutscene.SceneName;

    private readonly HelperEventType _eventType;

    protected ConditionTutorialPhase(HelperMessageType messageType, HelperEventType eventType)
        : base(messageType) => _eventType = eventType;

    public override bool IsAvailable() =>
        (IsSceneActive(GAME_SCENE_NAME) || IsSceneActive(CUTSCENE_TEMP))
        && IsPreviousDone()
        && !Controller.IsComplete(_messageType)
        && Controller.EventListener.IsRecieved(_eventType);

    /// <summary>What must be shown before this lesson; nothing by default.</summary>
    protected virtual bool IsPreviousDone() => true;
}
