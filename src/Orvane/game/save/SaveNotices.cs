using Orvane.App;

namespace Orvane.Game.Save;

/// <summary>What the save system tells the player through toasts.</summary>
public static class SaveNotices
{
    public const string GameSavedKey = "Game Saved";
    public const string SlotRestoredKey = "Save damaged, restored from backup";
    public const string SlotLostKey = "Save damaged and could not be restored";
    public const string CouldNotSaveKey = "Could not save";
    public const string NoPermissionKey = "No permission to write the save folder";
    public const string DiskFullKey = "The disk is full";
    public const string FolderInTheWayKey = "A folder stands where a save file belongs";
    public const string WriteFailedKey = "The save files could not be written";

    /// <summary>Seconds a notice about damaged or unsaved data stays: long enough to be read.</summary>
    public const float ProblemNoticeTime = 4f;

    // HRESULTs of a full disk (ENOSPC on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows).
    private static readonly int[] s_diskFullResults = [28, unchecked((int)0x80070070), unchecked((int)0x80070027)];

    public static void GameSaved() => ShowToast(GameSavedKey, TipsController.ToastTime);

    public static void DamagedSlotRestored() => ShowToast(SlotRestoredKey, ProblemNoticeTime);

    public static void DamagedSlotLost() => ShowToast(SlotLostKey, ProblemNoticeTime);

    /// <summary>"Could not save", followed by what stood in the way.</summary>
    public static void CouldNotSave(Exception failure) =>
        TipsController.Instance?.SetTip(Text(CouldNotSaveKey) + ": " + Text(ReasonKey(failure)), TipType.Toast, ProblemNoticeTime);

    /// <summary>The key of the reason shown for <paramref name="failure"/>.</summary>
    public static string ReasonKey(Exception failure) => failure switch
    {
        IOException or UnauthorizedAccessException when IsDirectoryInTheWay(failure) => FolderInTheWayKey,
        UnauthorizedAccessException => NoPermissionKey,
        IOException io when s_diskFullResults.Contains(io.HResult) => DiskFullKey,
        _ => WriteFailedKey,
    };

    // The platform names the path it failed on between quotes; a folder there is in the way.
    private static bool IsDirectoryInTheWay(Exception failure)
    {
        var message = failure.Message;
        var start = message.IndexOf('\'');
        var end = start < 0 ? -1 : message.IndexOf('\'', start + 1);
        return end > start + 1 && Directory.Exists(message[(start + 1)..end]);
    }

    private static string Text(string key) => Localization.GetValueWithinCategory(Localization.GameCategory, key);

    private static void ShowToast(string key, float seconds) => TipsController.Instance?.SetTip(Text(key), TipType.Toast, seconds);
}
