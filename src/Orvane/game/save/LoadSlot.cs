using System.Collections;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Library;

namespace Orvane.Game.Save;

/// <summary>
/// One button of the load menu: shown only when its slot exists, labelled with the slot's save
/// time; loads the slot into the game scene, or deletes it after a confirmation.
/// </summary>
public class LoadSlot : Component
{
    public const string GameSceneName = "GameScene";
    public const string LoadingScreenName = "Loading Saved Game";

    /// <summary>How long a deletion waits for the confirmation dialogue, in seconds of real time.</summary>
    public const float DialogueWaitSeconds = 5f;

    private const string LogTag = "[LoadSlot]";

    /// <summary>The slot, 0 to 3, this button stands for.</summary>
    public int saveID;

    /// <summary>The label that shows the slot's save time.</summary>
    public Text? dataText;

    public void Loading()
    {
        GoogleAnalyticsService.SendScreen(LoadingScreenName);
        SaveController.GlobalSaveId = saveID;
        ApplicationManager.isNewGame = false;
        if (LevelLoaderController.Instance is { } loader)
            loader.LoadLevel(GameSceneName, false);
        else
            Log.Error($"{LogTag} no level loader; slot {SaveController.SlotText(saveID)} is not loaded");
    }

    public void Delete() => StartCoroutine(DeleteAfterConfirmation());

    public void AddSlotIDToText(Text textComponent) => textComponent.Value += " " + SaveController.SlotText(saveID);

    protected override void OnEnable()
    {
        Log.Debug($"{SaveController.loadPath} slot {SaveController.SlotText(saveID)}");
        if (!SaveController.IsSaveExist(saveID))
        {
            GameObject.SetActive(false);
            return;
        }
        Log.Info(SaveController.KeysPath(saveID));
        if (dataText is not null)
            dataText.Value = SaveController.GetKey<string>(SaveController.SaveTimeKey, saveID) ?? "";
    }

    private IEnumerator DeleteAfterConfirmation()
    {
        var deadline = Time.RealtimeSinceStartup + DialogueWaitSeconds;
        while (ConfirmationDialogueController.Instance is null)
        {
            if (Time.RealtimeSinceStartup >= deadline)
            {
                Log.Error($"{LogTag} no confirmation dialogue after {DialogueWaitSeconds} s; slot {SaveController.SlotText(saveID)} is not deleted");
                yield break;
            }
            yield return null;
        }
        ConfirmationDialogueController.Instance.CreateDialogue(ConfirmationType.DeleteSave, AcceptDelete, CloseDialogue);
    }

    private void AcceptDelete()
    {
        SaveController.DeleteSave(saveID);
        GameObject.SetActive(false);
        CloseDialogue();
    }

    private static void CloseDialogue() => ConfirmationDialogueUIController.Instance?.SetActive(false);
}
