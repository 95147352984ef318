using Orvane.App;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Items.Craft;

/// <summary>The confirmation dialogues of crafting and cooking: shown through the scene's dialogue controller, closed by their own buttons.</summary>
public static class CraftDialogue
{
    public const string LogTag = "[CraftDialogue]";

    public static void Show(ConfirmationType type, Action? action, Action? cancelAction, params object[] arguments)
    {
        if (ConfirmationDialogueController.Instance is { } dialogue)
            dialogue.CreateDialogue(type, action, cancelAction, arguments);
        else
            Log.Warning($"{LogTag} no confirmation dialogue in the scene; the {type} dialogue is not shown");
    }

    /// <summary>A dialogue with only its close button.</summary>
    public static void ShowClosable(ConfirmationType type) => Show(type, null, Close);

    public static void Close() => ConfirmationDialogueUIController.Instance.SetActive(false);
}
