/*
 * Shows save results to the player: each public method passes its key to ShowToast, which looks up
 * the localized text.
 */
using Orvane.App;

namespace Orvane.Framework.Save;

/// <summary>What the save system tells the player through toasts.</summary>
public static class SaveNotices
{
    public const string GameSavedKey = "Game Saved";
    public const string SlotRestoredKey = "Save damaged, restored from backup";
    public const string SlotLostKey = "Save damaged and could not be restored";

    public static void GameSaved() => ShowToast(GameSavedKey);

    public static void DamagedSlotRestored() => ShowToast(SlotRestoredKey);

    public static void DamagedSlotLost() => ShowToast(SlotLostKey);

    /// <summary>
    /// Without a TipsController instance the whole call, lookup included, is skipped and the notice
    /// is dropped, not queued.
    /// </summary>
    private static void ShowToast(string key) =>
        TipsController.Instance?.SetTip(Localization.GetValueWithinCategory(Localization.GameCategory, key), TipType.Toast);
}
