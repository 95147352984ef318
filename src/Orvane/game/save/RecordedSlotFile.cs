using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;

namespace Orvane.Game.Save;

/// <summary>
/// The slot files without a header of their own (the grid file, the inventory database), which
/// the key table records by generation, length and checksum. A save keeps the last save's copy
/// as the backup and records the new one; a load makes the file in place that save's copy, from
/// the backup when the file is newer, older, damaged or gone. A file that fails its check is set
/// aside (".corrupt") and never becomes a backup.
/// </summary>
public static class RecordedSlotFile
{
    private const string Tag = "[SaveController]";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. In a save of the slot the file in
    /// place becomes the backup only when it is the last save's copy, and the new bytes are
    /// recorded; outside a save a file in place that passes <paramref name="problemOf"/> becomes the backup.
    /// </summary>
    public static void Write(string path, byte[] bytes, SlotSave? save, Func<string, string?> problemOf)
    {
        if (save is not null)
        {
            var committed = save.CommittedRecord(path);
            AtomicFile.Replace(path, bytes, current => committed is { } record ? record.Matches(current) : problemOf(path) is null);
            save.Record(path, bytes);
            return;
        }
        AtomicFile.Replace(path, bytes, _ => problemOf(path) is null);
    }

    /// <summary>
    /// Makes the file at <paramref name="path"/> the copy that <paramref name="record"/> names (or,
    /// without a record, a file that passes <paramref name="problemOf"/>), restoring it from its
    /// backup when needed. False when there is no usable file: the caller starts it empty.
    /// </summary>
    public static bool Settle(string path, CommittedFile? record, Func<string, string?> problemOf)
    {
        AtomicFile.RemoveLeftovers(path);
        var backup = AtomicFile.BackupPath(path);
        var exists = File.Exists(path);
        if (record is { } committed)
        {
            if (exists && committed.Matches(File.ReadAllBytes(path)))
                return true;
            if (File.Exists(backup) && committed.Matches(File.ReadAllBytes(backup)))
            {
                var problem = exists ? problemOf(path) : "it is missing";
                if (problem is null)
                    Log.Warning($"{Tag} {path} is not the copy of the slot's last save; that save's backup is used");
                else if (exists)
                    SetAsideDamaged(path, problem);
                RestoreFromBackup(path, backup, damaged: problem is not null);
                return true;
            }
            Log.Warning($"{Tag} neither {path} nor its backup is the copy of the slot's last save; the one that reads is used");
        }
        var mainProblem = exists ? problemOf(path) : "it is missing";
        if (mainProblem is null)
            return true;
        var backupGood = File.Exists(backup) && problemOf(backup) is null;
        if (!exists && !backupGood)
            return false;
        if (backupGood)
        {
            if (exists)
                SetAsideDamaged(path, mainProblem);
            RestoreFromBackup(path, backup, damaged: true);
            return true;
        }
        SetAsideDamaged(path, mainProblem, "; it has no good backup and starts empty");
        SaveNotices.DamagedSlotLost();
        return false;
    }

    /// <summary>Moves the damaged file at <paramref name="path"/> aside, so that it never becomes a backup, and logs it; none when it could not be moved.</summary>
    internal static string? SetAsideDamaged(string path, string problem, string consequence = "")
    {
        var moved = AtomicFile.SetAside(path);
        Log.Error($"{Tag} {path} is damaged ({problem}); set aside as {moved ?? "(not moved)"}{consequence}");
        return moved;
    }

    /// <summary>Puts <paramref name="backup"/> in place of <paramref name="path"/>; the player is told when the file was <paramref name="damaged"/>.</summary>
    internal static void RestoreFromBackup(string path, string backup, bool damaged)
    {
        AtomicFile.Copy(backup, path);
        Log.Warning($"{Tag} {path} restored from its backup");
        if (damaged)
            SaveNotices.DamagedSlotRestored();
    }
}
