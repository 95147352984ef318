namespace Orvane.Game.Guidance.Hints;

/// <summary>When a hint may show; the scheduler asks every frame, in the table's order.</summary>
public abstract class AbstractHelperCondition : IHelperUnit
{
    protected HelperMessageType _messageType;

    protected AbstractHelperCondition(HelperMessageType messageType) => _messageType = messageType;

    public virtual HelperMessageType GetHelperMessageID() => _messageType;

    public abstract bool IsAvailable();

    /// <summary>The controller, which every condition reads; the scheduler that asks is its owner.</summary>
    protected static HelperController Controller => HelperController.Current!;

    protected static bool IsSceneActive(string sceneName) => App.ScenesHelper.Instance?.IsSceneActive(sceneName) ?? false;
}
