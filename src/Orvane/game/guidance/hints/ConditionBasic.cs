namespace Orvane.Game.Guidance.Hints;

/// <summary>A hint that waits for one recorded event in one scene, after the movement tutorial when asked to.</summary>
public class ConditionBasic : AbstractHelperCondition
{
    protected string _sceneName;
    protected HelperEventType _eventType;
    protected bool _checkTutorialForComplete;

    public ConditionBasic(HelperMessageType messageType, string sceneName, HelperEventType eventType, bool checkTutorialForComplete)
        : base(messageType)
    {
        _sceneName = sceneName;
        _eventType = eventType;
        _checkTutorialForComplete = checkTutorialForComplete;
    }

    public override bool IsAvailable()
    {
        var controller = Controller;
        if (_checkTutorialForComplete && !controller.IsTutorialCompleted)
            return false;
        return IsSceneActive(_sceneName)
            && controller.EventListener.IsRecieved(_eventType)
            && !controller.IsComplete(_messageType);
    }
}
