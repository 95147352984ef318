using Orvane.Engine.Diagnostics;

namespace Orvane.Framework.Save;

/// <summary>
/// The slot files on disk: the key tables and the placed-objects tables, in their own closed
/// format, written atomically with the previous good file kept as the backup. A missing file is
/// created empty and reads as an empty table; a file shorter than two bytes is an empty table. A
/// damaged file is set aside, its backup used when it is good, and the player is told.
/// </summary>
public static class BinSaveToFile
{
    private const string Tag = "[SaveController]";

    public static void Save(SlotKeyTable table, string filePath) =>
        AtomicFile.Replace(filePath, KeyTableFormat.Encode(table), static bytes => IsGood(bytes, KeyTableFormat.Decode));

    public static void Save(IReadOnlyDictionary<string, SerialObject> table, string filePath) =>
        AtomicFile.Replace(filePath, LocationFormat.Encode(table), static bytes => IsGood(bytes, LocationFormat.Decode));

    /// <summary>The key table in <paramref name="fileName"/>; I/O failures pass to the caller.</summary>
    public static SlotKeyTable LoadKeyTable(string fileName) =>
        Load(fileName, KeyTableFormat.Decode, static () => new SlotKeyTable());

    /// <summary>The placed objects in <paramref name="fileName"/>, in stored order; I/O failures pass to the caller.</summary>
    public static Dictionary<string, SerialObject> LoadLocations(string fileName) =>
        Load(fileName, LocationFormat.Decode, static () => new Dictionary<string, SerialObject>(StringComparer.Ordinal));

    /// <summary>Deletes the file; a missing file is no error.</summary>
    public static void DeleteFile(string filePath) => AtomicFile.Delete(filePath);

    private static T Load<T>(string path, Func<byte[], T> decode, Func<T> empty)
    {
        AtomicFile.RemoveLeftovers(path);
        if (!File.Exists(path))
        {
            CreateEmpty(path);
            return empty();
        }
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < SaveFileEnvelope.EmptyFileLimit)
            return empty();
        try
        {
            return decode(bytes);
        }
        catch (SaveFileException exception)
        {
            return Recover(path, exception.Message, decode, empty);
        }
    }

    private static T Recover<T>(string path, string problem, Func<byte[], T> decode, Func<T> empty)
    {
        var setAside = AtomicFile.SetAside(path);
        Log.Error($"{Tag} {path} is damaged ({problem}); set aside as {setAside ?? "(not moved)"}");
        var backup = AtomicFile.BackupPath(path);
        if (File.Exists(backup))
        {
            try
            {
                var bytes = File.ReadAllBytes(backup);
                var restored = bytes.Length < SaveFileEnvelope.EmptyFileLimit ? empty() : decode(bytes);
                AtomicFile.Copy(backup, path);
                Log.Warning($"{Tag} {path} restored from its backup");
                SaveNotices.DamagedSlotRestored();
                return restored;
            }
            catch (SaveFileException exception)
            {
                Log.Error($"{Tag} the backup {backup} is damaged too ({exception.Message})");
            }
        }
        Log.Error($"{Tag} {path} has no good backup; it reads as empty");
        SaveNotices.DamagedSlotLost();
        if (setAside is not null)
            CreateEmpty(path);
        return empty();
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
