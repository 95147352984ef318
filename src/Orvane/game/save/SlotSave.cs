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
/// or write of a slot file from the frame goes through <see cref="OnFrame{T}(Func{T})"/> and waits
/// for it (the next save too), and quitting waits as well.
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

    /// <summary>
    /// One save of <paramref name="slot"/>: <paramref name="take"/> takes the values on the frame,
    /// then the files are written and the key table committed, at once or, <paramref name="inBackground"/>,
    /// by a worker. <paramref name="finished"/> gets the outcome once, on the frame: none when the save
    /// stands, else the failure. A failure on the frame passes on to the caller as well.
    /// </summary>
    public static void Run(int slot, bool inBackground, Action take, Action<Exception?> finished)
    {
        SlotSave? save = null;
        try
        {
            save = Begin(slot, inBackground);
            take();
            if (inBackground)
            {
                save.WriteInBackground(finished);
                return;
            }
            save.Commit();
        }
        catch (Exception failure)
        {
            save?.End();
            finished(failure);
            throw;
        }
        save.End();
        finished(null);
    }

    /// <summary>The save running for <paramref name="slot"/>, or none.</summary>
    public static SlotSave? For(int slot) => Current is { } save && save.Slot == slot ? save : null;

    /// <summary>
    /// The frame's way to the slot files: runs <paramref name="access"/> once a save in the
    /// background has written its files and committed or failed, so that it reads that save and
    /// never races its worker. The worker's own writes go to the files directly.
    /// </summary>
    public static T OnFrame<T>(Func<T> access)
    {
        WaitForWriting();
        return access();
    }

    /// <inheritdoc cref="OnFrame{T}(Func{T})"/>
    public static void OnFrame(Action access)
    {
        WaitForWriting();
        access();
    }

    /// <summary>Waits until a save in the background has committed or failed (quitting, tests).</summary>
    /// <exception cref="InvalidOperationException">On that save's worker, which would wait on itself.</exception>
    internal static void WaitForWriting()
    {
        var writing = s_writing.Value;
        if (writing.IsCompleted)
            return;
        if (Task.CurrentId == writing.Id)
            throw new InvalidOperationException("the save's worker reached the frame's way to the slot files and would wait on itself");
        Log.Info($"{LogTag} waiting for the save being written");
        writing.Wait();
    }

    // Starts the save from the slot's committed key table, after any save still writing.
    private static SlotSave Begin(int slot, bool inBackground)
    {
        if (Current is not null)
            throw new InvalidOperationException($"A save of slot {Current.Slot} is already running.");
        var committed = OnFrame(() => BinSaveToFile.LoadKeyTable(SaveController.KeysPath(slot)));
        Current = new SlotSave(slot, committed, inBackground);
        return Current;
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
    public CommittedFile? CommittedRecord(string path) => Committed.FileRecord(path);

    /// <summary>Runs <paramref name="action"/> once the table is in place (work that would otherwise overwrite the last save's copy).</summary>
    public void AfterCommit(Action action) => _afterCommit.Add(action);

    // Writes the key table, the commit point, then the work that waited for it.
    private void Commit()
    {
        BinSaveToFile.Save(Pending, _keysPath);
        foreach (var action in _afterCommit)
            action();
    }

    // Ends the frame's save, committed or not, and lets its files be flushed.
    private void End()
    {
        if (ReferenceEquals(Current, this))
            Current = null;
        ReleaseFlushes();
    }

    // Lets the save's files be flushed. The worker ends with this alone: the running save is the frame's to clear.
    private void ReleaseFlushes()
    {
        _flushHold.Dispose();
        AtomicFile.FlushInBackground();
    }

    // Ends the frame's part: a worker runs the writes, then the commit, then flushes the files;
    // finished gets the failure (none when the save stands) on the frame thread.
    private void WriteInBackground(Action<Exception?> finished)
    {
        var runtime = GameRuntime.Current;
        Current = null;
        var work = new Task(() =>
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
                ReleaseFlushes();
            }
            runtime.Dispatcher.Post(() => finished(failure));
        });
        // Known before it starts, so that the worker can tell itself from a save still being written.
        s_writing.Value = work;
        work.Start(TaskScheduler.Default);
    }
}
