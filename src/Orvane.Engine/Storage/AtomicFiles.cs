using System.Globalization;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Storage;

/// <summary>
/// Crash-safe writing and the setting aside of damaged files, for everything the game keeps on
/// disk (preferences, databases, save files, built data). A file is written whole beside its
/// target under the ".tmp" suffix and renamed into place, so a cut leaves the old file or the new
/// one, never half of one. A damaged file is renamed to ".corrupt" (".corrupt.2" and on when that
/// name is taken), never deleted, so that nothing the player had is thrown away.
/// </summary>
public static class AtomicFiles
{
    public const string TemporarySuffix = ".tmp";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryPath(string path) => path + TemporarySuffix;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/> through its temporary file and one rename.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        var temporary = TemporaryPath(path);
        WriteWhole(temporary, bytes, flushToDisk);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="writeTemporary"/> writes to the
    /// path it is given (a database or a document written by its own library), through one rename.
    /// A failed write leaves the old file and no temporary one.
    /// </summary>
    public static void Write(string path, Action<string> writeTemporary)
    {
        var temporary = TemporaryPath(path);
        File.Delete(temporary);
        try
        {
            writeTemporary(temporary);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    /// <summary>
    /// Creates <paramref name="path"/> with <paramref name="bytes"/>, flushed to disk, never over an
    /// existing file: two processes starting at once both see one whole file. The temporary name
    /// carries the process number so that they do not write into each other's.
    /// </summary>
    public static void CreateNew(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = TemporaryPath(path) + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            WriteWhole(temporary, bytes, flushToDisk: true);
            File.Move(temporary, path, overwrite: false);
        }
        finally
        {
            if (File.Exists(temporary))
                File.Delete(temporary);
        }
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole content of <paramref name="path"/>, in place.</summary>
    public static void WriteWhole(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk);
    }

    /// <summary>
    /// Removes the temporary file a cut-short write of <paramref name="path"/> left: the file in
    /// place still holds the last whole state. Logged under <paramref name="tag"/>.
    /// </summary>
    public static void RemoveUnfinishedWrite(string path, string tag)
    {
        var leftover = TemporaryPath(path);
        if (!File.Exists(leftover))
            return;
        Log.Warning($"{tag} removing unfinished write {leftover}");
        try
        {
            File.Delete(leftover);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{tag} could not delete {leftover}: {exception.Message}");
        }
    }

    /// <summary>Whether <paramref name="fileName"/> is a temporary file of a write: ".tmp", or ".tmp" and a process number.</summary>
    public static bool IsTemporaryName(string fileName)
    {
        var at = fileName.LastIndexOf(TemporarySuffix, StringComparison.Ordinal);
        return at > 0 && fileName.AsSpan(at + TemporarySuffix.Length).IndexOfAnyExceptInRange('0', '9') < 0;
    }

    /// <summary>
    /// Renames the damaged <paramref name="path"/> out of the way and returns its new name. I/O
    /// failures pass to the caller, which says what the file was.
    /// </summary>
    public static string SetAside(string path)
    {
        var target = FreeSetAsidePath(path);
        File.Move(path, target);
        return target;
    }

    /// <summary>The first free set-aside name of <paramref name="path"/>: ".corrupt", then ".corrupt.2" and on.</summary>
    public static string FreeSetAsidePath(string path)
    {
        var candidate = path + CorruptSuffix;
        for (var counter = 2; File.Exists(candidate) || Directory.Exists(candidate); counter++)
            candidate = $"{path}{CorruptSuffix}.{counter.ToString(CultureInfo.InvariantCulture)}";
        return candidate;
    }
}
