using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;

namespace Orvane.Game.Save;

/// <summary>
/// The slot files on disk: the key tables and the placed-objects tables, in their own closed
/// format, written atomically with the previous good file kept as the backup. A missing file is
/// created empty and reads as an empty table, and a file shorter than two bytes is an empty table,
/// unless a good backup lies beside it: our format never writes such a file, so it is damage and
/// the backup is used. A damaged file is set aside, its backup used when it is good, and the
/// player is told.
/// </summary>
public static class BinSaveToFile
{
    private const string Tag = "[SaveController]";

    /// <summary>Writes a key table with its generation and file records; the file it replaces becomes the backup when it is good.</summary>
    public static void Save(SlotKeyTable table, string filePath) =>
        AtomicFile.Replace(filePath, KeyTableFormat.Encode(table), static bytes => IsGood(bytes, KeyTableFormat.Decode));

    /// <summary>Writes placed objects outside a save, as generation 0.</summary>
    public static void Save(IReadOnlyDictionary<string, SerialObject> table, string filePath) =>
        SaveLocations(table, filePath, 0, 0);

    /// <summary>
    /// Writes placed objects as <paramref name="generation"/>; the file it replaces becomes the
    /// backup only when it is good and of <paramref name="keptGeneration"/>, the last committed
    /// save, so that an interrupted save never pushes that save's copy out.
    /// </summary>
    public static void SaveLocations(IReadOnlyDictionary<string, SerialObject> table, string filePath, int generation, int keptGeneration) =>
        AtomicFile.Replace(filePath, LocationFormat.Encode(table, generation), bytes => GenerationOf(bytes) == keptGeneration);

    /// <summary>The key table in <paramref name="fileName"/>; I/O failures pass to the caller.</summary>
    public static SlotKeyTable LoadKeyTable(string fileName) =>
        Load(fileName, static bytes => (KeyTableFormat.Decode(bytes), 0), static () => new SlotKeyTable(), null).Value;

    /// <summary>The placed objects in <paramref name="fileName"/>, in stored order; I/O failures pass to the caller.</summary>
    public static Dictionary<string, SerialObject> LoadLocations(string fileName) => LoadLocations(fileName, null);

    /// <summary>
    /// The placed objects of the save <paramref name="generation"/>: the file in place, or its
    /// backup when only that is of this generation (the file is from an interrupted save).
    /// </summary>
    public static Dictionary<string, SerialObject> LoadLocations(string fileName, int? generation) =>
        Load(fileName, DecodeLocations, static () => new Dictionary<string, SerialObject>(StringComparer.Ordinal), generation).Value;

    /// <summary>Deletes the file; a missing file is no error.</summary>
    public static void DeleteFile(string filePath) => AtomicFile.Delete(filePath);

    /// <summary>Deletes a slot file's backup and then the file, so that an interrupted deletion never brings the file back.</summary>
    public static void DeleteWithBackup(string filePath)
    {
        AtomicFile.Delete(AtomicFile.BackupPath(filePath));
        AtomicFile.Delete(filePath);
    }

    private static (Dictionary<string, SerialObject> Value, int Generation) DecodeLocations(byte[] bytes) =>
        (LocationFormat.Decode(bytes, out var generation), generation);

    private static int? GenerationOf(byte[] bytes)
    {
        try
        {
            return DecodeLocations(bytes).Generation;
        }
        catch (SaveFileException)
        {
            return null;
        }
    }

    private static (T Value, int Generation) Load<T>(string path, Func<byte[], (T, int)> decode, Func<T> empty, int? generation)
    {
        AtomicFile.RemoveLeftovers(path);
        var bytes = File.Exists(path) ? File.ReadAllBytes(path) : null;
        if (bytes is null || bytes.Length < SaveFileEnvelope.EmptyFileLimit)
            return LoadShort(path, bytes is null, decode, empty);
        (T, int) read;
        try
        {
            read = decode(bytes);
        }
        catch (SaveFileException exception)
        {
            return Recover(path, exception.Message, decode, empty);
        }
        if (generation is { } wanted && read.Item2 != wanted && TryBackupOf(path, wanted, decode, out var older))
        {
            Log.Warning($"{Tag} {path} is of save {read.Item2}, not of the slot's last save {wanted}; that save's backup is used");
            return older;
        }
        return read;
    }

    // A short or missing file beside a good backup is damage; without one it is an empty table.
    private static (T, int) LoadShort<T>(string path, bool missing, Func<byte[], (T, int)> decode, Func<T> empty)
    {
        var backup = AtomicFile.BackupPath(path);
        if (File.Exists(backup) && TryDecode(File.ReadAllBytes(backup), decode, out var restored))
        {
            if (!missing)
                AtomicFile.SetAside(path);
            AtomicFile.Copy(backup, path);
            Log.Error($"{Tag} {path} is {(missing ? "missing" : "cut short")} beside a good backup; restored from the backup");
            SaveNotices.DamagedSlotRestored();
            return restored;
        }
        if (missing)
            CreateEmpty(path);
        return (empty(), 0);
    }

    private static bool TryBackupOf<T>(string path, int generation, Func<byte[], (T, int)> decode, out (T, int) read)
    {
        var backup = AtomicFile.BackupPath(path);
        return TryDecode(File.Exists(backup) ? File.ReadAllBytes(backup) : [], decode, out read) && read.Item2 == generation;
    }

    private static bool TryDecode<T>(byte[] bytes, Func<byte[], (T, int)> decode, out (T, int) read)
    {
        read = default;
        if (bytes.Length < SaveFileEnvelope.EmptyFileLimit)
            return false;
        try
        {
            read = decode(bytes);
            return true;
        }
        catch (SaveFileException)
        {
            return false;
        }
    }

    private static (T, int) Recover<T>(string path, string problem, Func<byte[], (T, int)> decode, Func<T> empty)
    {
        var setAside = RecordedSlotFile.SetAsideDamaged(path, problem);
        var backup = AtomicFile.BackupPath(path);
        if (File.Exists(backup))
        {
            var bytes = File.ReadAllBytes(backup);
            if (bytes.Length < SaveFileEnvelope.EmptyFileLimit || TryDecode(bytes, decode, out _))
            {
                var restored = bytes.Length < SaveFileEnvelope.EmptyFileLimit ? (empty(), 0) : decode(bytes);
                RecordedSlotFile.RestoreFromBackup(path, backup, damaged: true);
                return restored;
            }
            Log.Error($"{Tag} the backup {backup} is damaged too");
        }
        Log.Error($"{Tag} {path} has no good backup; it reads as empty");
        SaveNotices.DamagedSlotLost();
        if (setAside is not null)
            CreateEmpty(path);
        return (empty(), 0);
    }

    private static bool IsGood<T>(byte[] bytes, Func<byte[], T> decode)
    {
        if (bytes.Length < SaveFileEnvelope.EmptyFileLimit)
            return true;
        try
        {
            decode(bytes);
            return true;
        }
        catch (SaveFileException)
        {
            return false;
        }
    }

    private static void CreateEmpty(string path)
    {
        using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None))
        {
        }
    }
}
