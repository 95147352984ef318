using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Guidance.Hints;

/// <summary>An ordinary hint: pauses the game while its message shows and counts as done once shown.</summary>
public class ActionBasic : AbstractHelperAction
{
    public const string LogTag = "[ActionBasic]";

    private readonly bool _activateOptionalBlock;

    public ActionBasic(Action<HelperMessageType>? onComplete, HelperMessageType messageType, bool activateOptionalBlock = true)
        : base(onComplete, messageType) => _activateOptionalBlock = activateOptionalBlock;

    public override void Execute()
    {
        // The pause waits for the message on screen: a hint nobody sees could never be closed.
        if (GetData() is null)
            Log.Warning($"{LogTag} no configuration for {_messageType}; nothing shown, the game runs on");
        else if (ShowMessage(_activateOptionalBlock))
            Controller?.RequestHintPause();
        else
            Log.Warning($"{LogTag} the overlay did not show {_messageType}; the game runs on");
        SetCanvasOrder(DEFAULT_CANVAS_ORDER);
        RaiseOnCompleteAction();
    }
}
