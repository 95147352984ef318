using Orvane.Engine.Core;

namespace Orvane.Game.Guidance.Hints;

/// <summary>What happens when a hint's condition is met: show its message and report when it counts as done.</summary>
public abstract class AbstractHelperAction : IHelperUnit
{
    public const int DEFAULT_CANVAS_ORDER = 10;

    protected readonly Action<HelperMessageType>? OnCompleteAction;
    private readonly List<int> _showedEvents = [];
    protected HelperMessageType _messageType;

    protected AbstractHelperAction(Action<HelperMessageType>? onComplete, HelperMessageType messageType)
    {
        OnCompleteAction = onComplete;
        _messageType = messageType;
    }

    public virtual HelperMessageType GetHelperMessageID() => _messageType;

    public abstract void Execute();

    /// <summary>Drops what the action subscribed to; the controller calls it when it goes.</summary>
    public virtual void Release()
    {
    }

    public HelperMessageData? GetData() => Controller?.GetConfiguration(_messageType);

    public void RaiseOnCompleteAction() => OnCompleteAction?.Invoke(_messageType);

    /// <summary>Reports an analytics event once per action object, whatever the id.</summary>
    public void SendOneTimeAnalyticEvent(int internalID, string category, string action)
    {
        if (_showedEvents.Contains(internalID))
            return;
        Controller?.AnalyticListener.TrackEvent(category, action, "", 1);
        _showedEvents.Add(internalID);
    }

    protected static HelperController? Controller => HelperController.Current;

    /// <summary>The overlay, or none: calls made while no overlay is known do nothing.</summary>
    protected static HelperUIController? Overlay => Controller?.UIController;

    protected bool ShowMessage(bool activateOptionalBlock) => Overlay?.ShowMessage(GetData(), activateOptionalBlock) ?? false;

    protected static void HideMessage() => Overlay?.HideMessage();

    protected static void SetCanvasOrder(int order) => Overlay?.SetCanvasOrder(order);

    /// <summary>Runs a routine on the controller, so that it outlives scene changes as the controller does.</summary>
    protected static void StartRoutine(System.Collections.IEnumerator routine)
    {
        if (Controller is { } controller && EngineObject.IsAlive(controller))
            controller.StartCoroutine(routine);
    }
}
