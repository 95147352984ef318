using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;

namespace Orvane.Game.Save;

/// <summary>
/// The save of one slot while it runs: every key written into the slot goes into a pending copy
/// of its key table, which reads of the slot see, and the slot's other files record themselves in
/// it. <see cref="Commit"/> writes the table once, with the next generation number: until then
/// every file of the previous save (or its backup) stays on disk, so a cut at any moment leaves
/// the slot wholly at the old save or wholly at the new one.
/// </summary>
/// <remarks>
/// A save in the background takes its values on the frame and hands the encoding and writing of
/// its files (<see cref="Write"/>) and the commit to a worker. Until that worker ends, every read
/// or write of a slot file from the frame (and the next save) waits for it, and quitting waits too.
/// </remarks>
public sealed class SlotSave
{
    private const string LogTag = "[SaveController]";

    private readonly List<Action> _afterCommit = [];
    private readonly List<Action> _writes = [];
    private readonly IDisposable _flushHold = AtomicFile.HoldFlushes();
    private readonly string _keysPath;

    private SlotSave(int slot, SlotKeyTable committed, bool inBackground)
    {
        Slot = slot;
        Committed = committed;
        Pending = committed.Clone();
        Pending.Generation = committed.Generation + 1;
        InBackground = inBackground;
        _keysPath = SaveController.KeysPath(slot);
    }

    private static readonly RuntimeLocal<SlotSave?> s_current = new();
    /// <summary>The save running now, or none.</summary>
    public static SlotSave? Current { get => s_current.Value; private set => s_current.Value = value; }

    // The worker of the last save in the background; it never faults (the save reports its own failure).
    private static readonly RuntimeLocal<Task> s_writing = new(static runtime =>
    {
        runtime.Quitting += WaitForWriting;
        return Task.CompletedTask;
    });

    public int Slot { get; }

    /// <summary>The slot's table as the last save left it.</summary>
    public SlotKeyTable Committed { get; }

    /// <summary>The table this save commits.</summary>
    public SlotKeyTable Pending { get; }

    public int Generation => Pending.Generation;

    /// <summary>Whether the files are written by a worker after the frame's part (<see cref="WriteInBackground"/>).</summary>
    public bool InBackground { get; }

    /// <summary>Whether a save in the background is still writing.</summary>
    public static bool IsWriting => !s_writing.Value.IsCompleted;

    /// <summary>Starts the save of <paramref name="slot"/> from its committed key table, after any save still writing.</summary>
    public static SlotSave Begin(int slot, bool inBackground = false)
    {
        if (Current is not null)
            throw new InvalidOperationException($"A save of slot {Current.Slot} is already running.");
        WaitForWriting();
        Current = new SlotSave(slot, BinSaveToFile.LoadKeyTable(SaveController.KeysPath(slot)), inBackground);
        return Current;
    }

    /// <summary>The save running for <paramref name="slot"/>, or none.</summary>
    public static SlotSave? For(int slot) => Current is { } save && save.Slot == slot ? save : null;

    /// <summary>
    /// Waits until a save in the background has written its files and committed or failed: a slot
    /// file read or written meanwhile would be the last save's, or would race the worker.
    /// </summary>
    public static void WaitForWriting()
    {
        var writing = s_writing.Value;
        if (writing.IsCompleted)
            return;
        Log.Info($"{LogTag} waiting for the save being written");
        writing.Wait();
    }

    /// <summary>Runs <paramref name="write"/> (a slot file's encoding and writing) now, or on the worker of a save in the background, in the order given.</summary>
    public void Write(Action write)
    {
        if (InBackground)
            _writes.Add(write);
        else
            write();
    }

    /// <summary>Records <paramref name="bytes"/> as this save's copy of the slot file at <paramref name="path"/>.</summary>
    public void Record(string path, ReadOnlySpan<byte> bytes) =>
        Pending.Files[Path.GetFileName(path)] = CommittedFile.Of(Generation, bytes);

    /// <summary>The last save's record of the slot file at <paramref name="path"/>, or none.</summary>
    public CommittedFile? CommittedRecord(string path) =>
        Committed.Files.TryGetValue(Path.GetFileName(path), out var record) ? record : null;

    /// <summary>Runs <paramref name="action"/> once the table is in place (work that would otherwise overwrite the last save's copy).</summary>
    public void AfterCommit(Action action) => _afterCommit.Add(action);

    /// <summary>Writes the key table, the commit point, then the work that waited for it.</summary>
    public void Commit()
    {
        BinSaveToFile.Save(Pending, _keysPath);
        foreach (var action in _afterCommit)
            action();
    }

    /// <summary>Ends the save, committed or not.</summary>
    public void End()
    {
        if (ReferenceEquals(Current, this))
            Current = null;
        _flushHold.Dispose();
    }

    /// <summary>
    /// Ends the frame's part of a save in the background: a worker runs the writes, then the
    /// commit, then flushes the files; <paramref name="finished"/> gets the failure (none when the
    /// save stands) on the frame thread of <paramref name="runtime"/>.
    /// </summary>
    public void WriteInBackground(GameRuntime runtime, Action<Exception?> finished)
    {
        if (!InBackground || !ReferenceEquals(Current, this))
            throw new InvalidOperationException("Only the running save in the background hands its writes to a worker.");
        Current = null;
        var work = Task.Run(() =>
        {
            Exception? failure = null;
            try
            {
                foreach (var write in _writes)
                    write();
                Commit();
            }
            catch (Exception exception)
            {
                failure = exception;
            }
            finally
            {
                _flushHold.Dispose();
                AtomicFile.FlushInBackground();
            }
            runtime.Dispatcher.Post(() => finished(failure));
        });
        s_writing.Value = work;
    }
}
