using Orvane.App;

namespace Orvane.Game.Guidance.Hints;

/// <summary>A basic hint that only shows over the HUD, never over the character window.</summary>
public class ConditionNoInterface : ConditionBasic
{
    public ConditionNoInterface(HelperMessageType messageType, string sceneName, HelperEventType eventType, bool checkTutorialForComplete)
        : base(messageType, sceneName, eventType, checkTutorialForComplete)
    {
    }

    public override bool IsAvailable() =>
        base.IsAvailable()
        && GameUIController.Instance is { IsCanvasActive: true }
        && CharacterUIController.Instance is not { IsCanvasActive: true };
}
