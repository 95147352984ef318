using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Framework.Save;

/// <summary>
/// Crash-safe file replacement for the slot files. A new file is written whole to a temporary
/// file in the same folder, the previous file is copied to its backup (copy, never move, so the
/// file exists at every moment), and one rename puts the new file in place. A cut at any point
/// leaves the old or the new file, never none. The files written are then flushed to disk off the
/// main thread (after the whole save, in a save), so that a save costs the frame no disk waits.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = AtomicFiles.TemporarySuffix;
    public const string CorruptSuffix = AtomicFiles.CorruptSuffix;
    public const string BackupSuffix = "_Backup";

    private const string Tag = "[SaveController]";

    /// <summary>Stages of a write, named for tests that cut the write short there.</summary>
    internal const string TemporaryWritten = "temporary written";
    internal const string BackupWritten = "backup written";
    internal const string FileReplaced = "file replaced";

    private static readonly RuntimeLocal<Action<string>?> s_stageReached = new();
    /// <summary>Called at each stage of a write; a test throws from it to stand for a crash.</summary>
    internal static Action<string>? StageReached { get => s_stageReached.Value; set => s_stageReached.Value = value; }

    private static readonly RuntimeLocal<bool> s_flushEachWrite = new();
    /// <summary>Flushes every file to disk before its rename, on the calling thread (the benchmark's measure of the former writes).</summary>
    internal static bool FlushEachWrite { get => s_flushEachWrite.Value; set => s_flushEachWrite.Value = value; }

    private static readonly RuntimeLocal<long> s_replacements = new();
    /// <summary>Files put in place by a rename since start-up (each write, copy and replacement counts once).</summary>
    internal static long Replacements { get => s_replacements.Value; private set => s_replacements.Value = value; }

    // Guarded by itself: a save in the background writes and flushes from its worker.
    private static readonly List<string> s_unflushed = [];
    private static Task s_flushing = Task.CompletedTask;
    private static int s_flushHolds;

    /// <summary>Reports a stage of a longer write sequence (the save) to <see cref="StageReached"/>.</summary>
    internal static void Reached(string stage) => StageReached?.Invoke(stage);

    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. When <paramref name="isGood"/>
    /// accepts the file being replaced, it becomes the backup first.
    /// </summary>
    public static void Replace(string path, byte[] bytes, Func<byte[], bool> isGood)
    {
        var temporary = AtomicFiles.TemporaryPath(path);
        WriteWhole(temporary, bytes);
        StageReached?.Invoke(TemporaryWritten);
        if (File.Exists(path) && isGood(File.ReadAllBytes(path)))
        {
            KeepAsBackup(path);
            StageReached?.Invoke(BackupWritten);
        }
        MoveIntoPlace(temporary, path);
    }

    // The file in place becomes the backup under a second name for its bytes where the file
    // system allows (the rename that follows gives the path new bytes and leaves these), else a copy.
    private static void KeepAsBackup(string path)
    {
        var backup = BackupPath(path);
        var temporary = AtomicFiles.TemporaryPath(backup);
        Delete(temporary);
        if (FileLinks.TryHardLink(path, temporary))
            MoveIntoPlace(temporary, backup);
        else
            Copy(path, backup);
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/> through a temporary file and a rename, keeping no backup.</summary>
    public static void Write(string path, byte[] bytes)
    {
        var temporary = AtomicFiles.TemporaryPath(path);
        WriteWhole(temporary, bytes);
        MoveIntoPlace(temporary, path);
    }

    /// <summary>Copies <paramref name="source"/> over <paramref name="target"/> through a temporary file and a rename.</summary>
    public static void Copy(string source, string target) => Write(target, File.ReadAllBytes(source));

    /// <summary>Removes what a cut-short write left beside <paramref name="path"/>: its file in place still holds the last whole state.</summary>
    public static void RemoveLeftovers(string path)
    {
        AtomicFiles.RemoveUnfinishedWrite(path, Tag);
        AtomicFiles.RemoveUnfinishedWrite(BackupPath(path), Tag);
    }

    /// <summary>
    /// Removes every temporary file that a cut-short write left in <paramref name="folder"/>
    /// (names ending in ".tmp", or ".tmp" and a process number): the files they were to replace
    /// still hold their last whole state. Returns how many went.
    /// </summary>
    public static int RemoveLeftoversIn(string folder)
    {
        if (!Directory.Exists(folder))
            return 0;
        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (!AtomicFiles.IsTemporaryName(Path.GetFileName(file)))
                continue;
            try
            {
                File.Delete(file);
                removed++;
                Log.Warning($"{Tag} removed the unfinished write {file}");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{Tag} could not delete {file}: {exception.Message}");
            }
        }
        return removed;
    }

    /// <summary>Renames a damaged file out of the way (".corrupt", numbered when taken); the new name, or null when it could not be moved.</summary>
    public static string? SetAside(string path)
    {
        try
        {
            return AtomicFiles.SetAside(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Tag} could not move the damaged {path} aside: {exception.Message}");
            return null;
        }
    }

    /// <summary>Deletes a file; a missing one is no error.</summary>
    public static void Delete(string path)
    {
        if (File.Exists(path))
            File.Delete(path);
    }

    /// <summary>Counts <paramref name="path"/>, written by other means (the database), among the files the next flush takes.</summary>
    public static void NoteWritten(string path)
    {
        lock (s_unflushed)
            s_unflushed.Add(path);
    }

    /// <summary>
    /// Flushes the files written since the last call to disk on a worker, in the order they were
    /// written, after any earlier flush. Files replaced or removed meanwhile are passed over.
    /// </summary>
    public static void FlushInBackground()
    {
        string[] files;
        lock (s_unflushed)
        {
            if (s_unflushed.Count == 0)
                return;
            files = [.. s_unflushed.Distinct()];
            s_unflushed.Clear();
            var previous = s_flushing;
            s_flushing = Task.Run(async () =>
            {
                await previous.ConfigureAwait(false);
                foreach (var file in files)
                    FlushToDisk(file);
            });
        }
    }

    /// <summary>
    /// Holds the flush of files written from now until the hold is disposed (a save of a slot,
    /// whose files are flushed together once it ends), so that a save costs the frame no disk waits.
    /// </summary>
    public static IDisposable HoldFlushes()
    {
        Interlocked.Increment(ref s_flushHolds);
        return new FlushHold();
    }

    /// <summary>Waits for the flushes handed to the worker (exit, tests).</summary>
    public static void WaitForFlush()
    {
        Task flushing;
        lock (s_unflushed)
            flushing = s_flushing;
        flushing.Wait();
    }

    private sealed class FlushHold : IDisposable
    {
        private bool _released;

        public void Dispose()
        {
            if (_released)
                return;
            _released = true;
            Interlocked.Decrement(ref s_flushHolds);
        }
    }

    private static void FlushToDisk(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Replaced or removed since: the file that took its place has its own flush.
        }
    }

    private static void MoveIntoPlace(string temporary, string path)
    {
        File.Move(temporary, path, overwrite: true);
        Interlocked.Increment(ref s_replacements.Value);
        NoteWritten(path);
        if (Volatile.Read(ref s_flushHolds) == 0)
            FlushInBackground();
        StageReached?.Invoke(FileReplaced);
    }

    private static void WriteWhole(string path, byte[] bytes) => AtomicFiles.WriteWhole(path, bytes, FlushEachWrite);
}
