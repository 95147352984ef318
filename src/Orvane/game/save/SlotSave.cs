using Orvane.Engine.Core;
using Orvane.Framework.Save;

namespace Orvane.Game.Save;

/// <summary>
/// The save of one slot while it runs: every key written into the slot goes into a pending copy
/// of its key table, which reads of the slot see, and the slot's other files record themselves in
/// it. <see cref="Commit"/> writes the table once, with the next generation number: until then
/// every file of the previous save (or its backup) stays on disk, so a cut at any moment leaves
/// the slot wholly at the old save or wholly at the new one.
/// </summary>
public sealed class SlotSave
{
    private readonly List<Action> _afterCommit = [];
    private readonly IDisposable _flushHold = AtomicFile.HoldFlushes();

    private SlotSave(int slot, SlotKeyTable committed)
    {
        Slot = slot;
        Committed = committed;
        Pending = committed.Clone();
        Pending.Generation = committed.Generation + 1;
    }

    private static readonly RuntimeLocal<SlotSave?> s_current = new();
    /// <summary>The save running now, or none.</summary>
    public static SlotSave? Current { get => s_current.Value; private set => s_current.Value = value; }

    public int Slot { get; }

    /// <summary>The slot's table as the last save left it.</summary>
    public SlotKeyTable Committed { get; }

    /// <summary>The table this save commits.</summary>
    public SlotKeyTable Pending { get; }

    public int Generation => Pending.Generation;

    /// <summary>Starts the save of <paramref name="slot"/> from its committed key table.</summary>
    public static SlotSave Begin(int slot)
    {
        if (Current is not null)
            throw new InvalidOperationException($"A save of slot {Current.Slot} is already running.");
        Current = new SlotSave(slot, BinSaveToFile.LoadKeyTable(SaveController.KeysPath(slot)));
        return Current;
    }

    /// <summary>The save running for <paramref name="slot"/>, or none.</summary>
    public static SlotSave? For(int slot) => Current is { } save && save.Slot == slot ? save : null;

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
        BinSaveToFile.Save(Pending, SaveController.KeysPath(Slot));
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
}
