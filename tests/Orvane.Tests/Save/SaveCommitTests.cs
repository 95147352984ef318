/*
 * Runs saves of a five-part fixture, cuts, delays, blocks or spoils them, and checks which state
 * the slot then loads. StartWithState builds the game, adds the two save listeners and makes the
 * first save; SaveState moves the five parts to a new number and saves; LoadedStates reads them
 * back as five numbers, so a mix of two saves shows as unequal numbers. Tests count, crash or hold
 * a save through the static hook AtomicFile.StageReached, which is shared by the frame and the
 * worker and must be cleared afterwards. A background save leaves most files to a worker, so a
 * test waits for it before judging the result.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World;

namespace Orvane.Tests.Save;

/// <summary>
/// A save is one commit: cut short anywhere, the slot loads as the old save or the new one.
/// State n of the fixture: n stones in the inventory, a placed stone at x = n, one grid of item n,
/// experience n and a listener's key n.
/// </summary>
public sealed class SaveCommitTests : SaveTest
{
    // File stages of one save of the fixture: the placed objects (temporary, backup copy, backup
    // done, in place), the database written, the grid and the key table (four each as the placed
    // objects; the key table in place is the commit) and, after the commit, the database's backup.
    private const int StagesPerSave = 14;
    /// <summary>
    /// The database's one stage and four each for the placed objects, the grid and the key table
    /// make 13. A cut at 12 leaves the old save, a cut at 13 or 14 the new one.
    /// </summary>
    private const int CommitStage = 13;

    private const int Stone = (int)AllItems.Stone;
    private const string ListenerKey = "ListenerKey";

    /// <summary>
    /// A type of its own, so that a real write error cannot pass for the planned cut.
    /// </summary>
    private sealed class Crash : Exception;

    private GameGround _game = null!;
    /// <summary>
    /// The stone that SaveState moves. A load fills the save's object list anew, so a test that
    /// saves after a load must point this at the object now in the list.
    /// </summary>
    private GameObject _placed = null!;
    /// <summary>
    /// The number both listeners write. It has to be set before the save begins, because they read
    /// it while the save runs.
    /// </summary>
    private int _state;

    public static TheoryData<int> EveryStage => [.. Enumerable.Range(1, StagesPerSave)];

    /// <summary>
    /// Gives each of the 14 stages twice, for a save on the frame and one in the background: 28
    /// rows.
    /// </summary>
    public static TheoryData<int, bool> EveryStageBothWays
    {
        get
        {
            var data = new TheoryData<int, bool>();
            foreach (var stage in Enumerable.Range(1, StagesPerSave))
            {
                data.Add(stage, false);
                data.Add(stage, true);
            }
            return data;
        }
    }

    [Fact]
    public void A_save_writes_the_key_table_once_and_numbers_its_generation()
    {
        StartWithState(1);
        // Replacements is a running total, so only its growth over this save is compared.
        var before = AtomicFile.Replacements;
        var stages = CountStages(() => SaveState(2));

        Assert.Equal(StagesPerSave, stages);
        // The placed objects, their backup, the grid, its backup, the key table, its backup, the database's backup.
        Assert.Equal(7, AtomicFile.Replacements - before);
        var table = BinSaveToFile.LoadKeyTable(KeysFile(0));
        // The first save, made by StartWithState, is generation 1 and this one is 2.
        Assert.Equal(2, table.Generation);
        // The key table records the slot's other files by bare file name, without the folder.
        Assert.Contains(Path.GetFileName(SaveLoadMatrix.FullPath(0)), table.Files.Keys);
        Assert.Contains(Path.GetFileName(InventoryFile(0)), table.Files.Keys);
        Assert.Equal(2, SaveController.GetKey<int>(ListenerKey, 0));

        // A key written outside a save keeps the save's number and records.
        _game.Save.WriteKey("HintsOn", true, 0);
        var after = BinSaveToFile.LoadKeyTable(KeysFile(0));
        Assert.Equal(2, after.Generation);
        Assert.Equal(table.Files, after.Files);
        Assert.Equal([2, 2, 2, 2, 2], LoadedStates());
    }

    [Theory]
    [MemberData(nameof(EveryStageBothWays))]
    public void A_save_cut_short_at_any_stage_loads_wholly_as_the_old_save_or_the_new_one(int stage, bool inBackground)
    {
        StartWithState(1);
        using (CrashAt(stage))
        {
            // In the background only the database is written on the frame; the worker's cut ends the save there.
            var thrown = Record.Exception(() => SaveState(2, inBackground));
            // This wait must stay inside the using block: leaving the block clears the hook, and a
            // worker still short of its stage would then finish the save uncut.
            SlotSave.WaitForWriting();
            // Stage 1 is the database, written on the frame, so its cut reaches the caller. From
            // stage 2 on the worker of a background save meets the cut and the caller sees no
            // exception.
            if (!inBackground || stage == 1)
                Assert.IsType<Crash>(thrown);
            else
                Assert.Null(thrown);
        }

        var loaded = LoadedStates();
        // One distinct value means that the five parts come from the same save; which save it was
        // is checked next.
        Assert.Single(loaded.Distinct());
        Assert.Contains(loaded[0], new[] { 1, 2 });
        Assert.Equal(stage >= CommitStage ? 2 : 1, loaded[0]);
    }

    [Fact]
    public void A_save_in_the_background_writes_the_same_files_off_the_frame_and_says_so_once_they_stand()
    {
        StartWithState(1);
        // The first save's toast goes first; the player's start meanwhile reloads the placed stone.
        Runtime.RunFor(Orvane.App.TipsController.ToastTime + 0.5);
        Assert.Null(ShownToast());
        // The reload replaced the stone. Without this, SaveState would move an object that is no
        // longer in the list, and the saved position would stay at 1.
        _placed = Assert.Single(_game.Save.objects);
        var before = AtomicFile.Replacements;
        var frameThread = Environment.CurrentManagedThreadId;
        var onFrame = new List<string>();
        string[] frameStages;
        var stages = 0;
        AtomicFile.StageReached = stage =>
        {
            // The frame and the worker both reach this hook, so the count is interlocked; the list
            // needs no lock, as only the frame's thread adds to it.
            Interlocked.Increment(ref stages);
            if (Environment.CurrentManagedThreadId == frameThread)
                onFrame.Add(stage);
        };
        try
        {
            SaveState(2, inBackground: true);
            // (Waiting may run a worker that has not started yet on the waiting thread.)
            frameStages = [.. onFrame];
            SlotSave.WaitForWriting();
        }
        finally
        {
            AtomicFile.StageReached = null;
        }

        Assert.Equal(StagesPerSave, stages);
        Assert.Equal([SaveController.DatabaseWritten], frameStages);
        Assert.Equal(7, AtomicFile.Replacements - before);
        Assert.Equal(2, BinSaveToFile.LoadKeyTable(KeysFile(0)).Generation);
        // The worker's end alone shows nothing; the toast appears with the next frame.
        Assert.NotEqual(SaveNotices.GameSavedKey, ShownToast());
        Runtime.StepFrames(1);
        Assert.Equal(SaveNotices.GameSavedKey, ShownToast());
        Assert.Equal([2, 2, 2, 2, 2], LoadedStates());
        var backup = AtomicFile.BackupPath(InventoryFile(0));
        // The database's backup is made after the commit, from the new file, so both hold state 2.
        // The backups of the other files hold the save before.
        Assert.Equal(File.ReadAllBytes(InventoryFile(0)), File.ReadAllBytes(backup));
    }

    public static TheoryData<string> WhatComesDuringTheWrite => ["a load", "a second save", "a save of another slot", "quitting"];

    [Theory]
    [MemberData(nameof(WhatComesDuringTheWrite))]
    public void What_comes_while_a_save_is_written_waits_for_it_and_nothing_is_lost(string next)
    {
        StartWithState(1);
        using (HoldTheWorker())
        {
            // The worker stops at its first file, so this returns with the save still open and the
            // case below comes in the middle of it.
            SaveState(2, inBackground: true);
            // The frame's part is over and nothing of the new save is in place yet.
            Assert.Equal(1, BinSaveToFile.LoadKeyTable(KeysFile(0)).Generation);
            Assert.True(SlotSave.IsWriting);
            switch (next)
            {
                case "a load":
                    // Reading the slot has to wait for the save, and that wait is what lets the
                    // held worker go on. The load then sees state 2 and not the old 1.
                    Assert.Equal([2, 2, 2, 2, 2], LoadedStates());
                    break;
                case "a second save":
                    // Both saves must land one after the other, which makes generation 3. Dropping
                    // either would leave generation 2.
                    SaveState(3, inBackground: true);
                    break;
                case "a save of another slot":
                    // The save of slot 1 must leave slot 0 as the waiting save wrote it:
                    // generation 2 and state 2, although the game has moved on to 3.
                    SaveState(3, inBackground: false, slot: 1);
                    break;
                case "quitting":
                    Runtime.Quit();
                    // Checked before the hold is released, so it is quitting itself that must have
                    // finished the write.
                    Assert.False(SlotSave.IsWriting);
                    break;
            }
        }
        SlotSave.WaitForWriting();

        Assert.True(Logged("waiting for the save being written"));
        var expected = next == "a second save" ? 3 : 2;
        Assert.Equal(expected, BinSaveToFile.LoadKeyTable(KeysFile(0)).Generation);
        if (next == "a save of another slot")
            Assert.Equal([3, 3, 3, 3, 3], LoadedStates(1));
        Assert.Equal([expected, expected, expected, expected, expected], LoadedStates());
    }

    /// <summary>
    /// Each text picks a case of the switch in the test below, so a new entry needs its own case
    /// there.
    /// </summary>
    public static TheoryData<string> FrameSideAccesses =>
        ["a key", "a key's presence", "the slot's file records", "the placed objects", "the grids", "the inventory", "a key written outside a save", "deleting the slot"];

    [Theory]
    [MemberData(nameof(FrameSideAccesses))]
    public void A_frame_side_access_to_the_slot_files_while_a_save_is_written_waits_and_sees_that_save(string access)
    {
        StartWithState(1);
        // The extra key is written by the second save only, so finding it proves that the new save
        // was read; the first save's table does not have it.
        SaveController.onSaveID += slot =>
        {
            if (_state == 2)
                _game.Save.WriteKey("SecondSave", true, slot);
        };
        using (HoldTheWorker())
        {
            SaveState(2, inBackground: true);
            Assert.True(SlotSave.IsWriting);
            switch (access)
            {
                case "a key":
                    Assert.Equal(2, SaveController.GetKey<int>(PlayerStatsController.experienceKey, 0));
                    break;
                case "a key's presence":
                    Assert.True(_game.Save.HasKey("SecondSave", 0));
                    break;
                case "the slot's file records":
                    // The grid file's record carries the number of the save that wrote it, so an
                    // answer of 1 would mean that the old key table was read.
                    Assert.Equal(2, SaveController.CommittedRecord(0, SaveLoadMatrix.FullPath(0))?.Generation);
                    break;
                case "the placed objects":
                    _game.Save.LoadLocation();
                    Assert.Equal(2, (int)Assert.Single(_game.Save.objects).Transform.Position.X);
                    break;
                case "the grids":
                    Assert.Equal(2, Assert.Single(SaveLoadMatrix.Load()).itemID);
                    break;
                case "the inventory":
                    // Reopening checks the file against the slot's record, which must be this save's.
                    InventoryDataService.DisposeInventoryDb();
                    Assert.Equal(2, StonesHeld());
                    break;
                case "a key written outside a save":
                    _game.Save.WriteKey("HintsOn", true, 0);
                    break;
                case "deleting the slot":
                    // If the deletion did not wait, the worker could write its files afterwards
                    // and bring the slot back.
                    SaveController.DeleteSave(0);
                    break;
            }
        }
        SlotSave.WaitForWriting();

        Assert.True(Logged("waiting for the save being written"));
        // A deleted slot has nothing left to load, so the checks below do not apply to it.
        if (access == "deleting the slot")
        {
            Assert.False(SaveController.IsSaveExist(0));
            Assert.False(File.Exists(SaveLoadMatrix.FullPath(0)));
            return;
        }
        if (access == "a key written outside a save")
            Assert.True(SaveController.GetKey<bool>("HintsOn", 0));
        // A key written outside a save does not count as a save, so the number stays at 2 for that
        // case too.
        Assert.Equal(2, BinSaveToFile.LoadKeyTable(KeysFile(0)).Generation);
        Assert.Equal([2, 2, 2, 2, 2], LoadedStates());
    }

    [Fact]
    public void The_worker_of_a_save_never_waits_on_itself()
    {
        StartWithState(1);
        var frameThread = Environment.CurrentManagedThreadId;
        var waitedOffTheFrame = 0;
        // Counts only the messages logged off the frame's thread; a wait on the frame is allowed.
        using (Log.AddSink((_, text) =>
        {
            if (text.Contains("waiting for the save being written", StringComparison.Ordinal) && Environment.CurrentManagedThreadId != frameThread)
                Interlocked.Increment(ref waitedOffTheFrame);
        }))
        {
            SaveState(2, inBackground: true);
            // Polls instead of calling WaitForWriting, which could run the worker on this thread
            // and hide a wait made off the frame.
            Assert.True(WorkerEnds());
            Runtime.StepFrames(1);
            Assert.Equal(SaveNotices.GameSavedKey, ShownToast());

            // A write handed to the worker that went the frame's way would wait for its own end.
            SaveController.onSaveID += slot => SlotSave.For(slot)!.Write(() => SaveController.GetKey<int>(ListenerKey, slot));
            SaveState(3, inBackground: true);
            Assert.True(WorkerEnds());
            Runtime.StepFrames(1);
        }

        Assert.Equal(0, waitedOffTheFrame);
        Assert.Equal(SaveNotices.CouldNotSaveKey + ": " + SaveNotices.WriteFailedKey, ShownToast());
        Assert.True(Logged(LogLevel.Error, "would wait on itself"));
        Assert.Equal([2, 2, 2, 2, 2], LoadedStates());
    }

    /// <summary>
    /// Stage 1 is the database, written on the frame, and stage 12 is the last one before the
    /// commit; both are tried on the frame and in the background.
    /// </summary>
    public static TheoryData<bool, int> FailuresOnAndOffTheFrame => new()
    {
        { false, 1 },
        { true, 1 },
        { false, CommitStage - 1 },
        { true, CommitStage - 1 },
    };

    [Theory]
    [MemberData(nameof(FailuresOnAndOffTheFrame))]
    public void A_failed_save_is_told_once_never_as_saved_and_commits_nothing(bool inBackground, int stage)
    {
        StartWithState(1);
        // Lets the first save's toast run out, so that the toast read later belongs to the failed
        // save.
        Runtime.RunFor(Orvane.App.TipsController.ToastTime + 0.5);
        Exception? thrown;
        using (CrashAt(stage))
        {
            thrown = Record.Exception(() => SaveState(2, inBackground));
            // Finishes the write while the crash hook is still set, so that the worker meets its
            // cut, and steps the frame that shows the outcome.
            FinishWrite();
        }

        // Only the database is written on the frame of a save in the background.
        Assert.Equal(!inBackground || stage == 1, thrown is Crash);
        Assert.Equal(1, CountLogged("could not be saved"));
        Assert.Equal(SaveNotices.CouldNotSaveKey + ": " + SaveNotices.WriteFailedKey, ShownToast());
        // Two more frames give a late success message the chance to appear, which it must not.
        Runtime.StepFrames(2);
        Assert.NotEqual(SaveNotices.GameSavedKey, ShownToast());
        Assert.Equal(1, BinSaveToFile.LoadKeyTable(KeysFile(0)).Generation);
        Assert.Equal([1, 1, 1, 1, 1], LoadedStates());
    }

    /// <summary>
    /// If each attempt copied the file of the attempt before it over the backup, the second cut
    /// would already lose state 1. The backup may therefore move on only from a file that belongs
    /// to a finished save.
    /// </summary>
    [Fact]
    public void Repeated_interrupted_saves_never_push_the_last_save_out_of_its_backups()
    {
        StartWithState(1);
        // Each cut falls before that save's key table is in place.
        foreach (var stage in new[] { 4, 6, 9 })
        {
            using (CrashAt(stage))
                Assert.Throws<Crash>(() => SaveState(stage));
        }

        Assert.Equal([1, 1, 1, 1, 1], LoadedStates());
    }

    [Fact]
    public void A_slot_of_the_first_format_still_loads()
    {
        var table = new SlotKeyTable();
        // The first format is encoded here from a table with a single key. It carries no save
        // number, so the loaded table reports generation 0.
        table.Set(PlayerStatsController.experienceKey, 33);
        File.WriteAllBytes(KeysFile(1), KeyTableFormat.EncodeFirstVersion(table));

        Assert.Equal(33, SaveController.GetKey<int>(PlayerStatsController.experienceKey, 1));
        Assert.Equal(0, BinSaveToFile.LoadKeyTable(KeysFile(1)).Generation);
    }

    /// <summary>
    /// Each row pairs a label with a function that turns the good file's bytes into bad ones. The
    /// garbage and the flipped bytes keep the file's length, so a check of the length alone would
    /// miss them.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DatabaseDamages => new()
    {
        { "cut in half", bytes => bytes[..(bytes.Length / 2)] },
        { "cut to nothing", _ => [] },
        { "garbage", bytes => [.. Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 37))] },
        { "the schema page's bytes flipped", bytes => Flip(bytes, 100, 40) },
    };

    [Theory]
    [MemberData(nameof(DatabaseDamages))]
    public void A_damaged_inventory_database_is_set_aside_and_its_backup_used(string damage, Func<byte[], byte[]> spoil)
    {
        StartWithState(3);
        // Closes the database, so that the file can be overwritten and the next read has to open
        // it afresh and notice the damage.
        InventoryDataService.DisposeInventoryDb();
        var bad = spoil(File.ReadAllBytes(InventoryFile(0)));
        File.WriteAllBytes(InventoryFile(0), bad);

        // Nothing is lost, although only one save was made: its backup was copied from the same
        // save after the commit.
        Assert.Equal(3, StonesHeld());

        Assert.Equal(bad, File.ReadAllBytes(InventoryFile(0) + AtomicFile.CorruptSuffix));
        Assert.Equal(SaveNotices.SlotRestoredKey, ShownToast());
        // The next save has to work on the restored database and renew the backup, which must be
        // sound and equal to the file byte for byte.
        SaveState(4);
        var backup = AtomicFile.BackupPath(InventoryFile(0));
        Assert.Null(DataService.IntegrityProblem(backup, InventoryDataService.InventoryTables));
        Assert.Equal(File.ReadAllBytes(InventoryFile(0)), File.ReadAllBytes(backup));
        // Uses the label, which otherwise only names the row.
        Assert.True(damage.Length > 0);
    }

    [Fact]
    public void A_damaged_grid_file_is_set_aside_and_its_backup_used()
    {
        StartWithState(5);
        // The second save is needed because a grid's backup holds the save before: with 6 in the
        // file and 5 in the backup, the damaged 6 gives way to 5.
        SaveState(6);
        File.WriteAllText(SaveLoadMatrix.FullPath(0), "<ArrayOfSerializableMatrix><Serializ");

        var grid = Assert.Single(SaveLoadMatrix.Load());

        Assert.Equal(5, grid.itemID);
        Assert.True(File.Exists(SaveLoadMatrix.FullPath(0) + AtomicFile.CorruptSuffix));
        Assert.Equal(SaveNotices.SlotRestoredKey, ShownToast());
    }

    /// <summary>
    /// A null function stands for deleting the file; the other rows keep a shorter part of it, down
    /// to no bytes.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>?> ShortSlotFiles => new()
    {
        { "cut inside its header", bytes => bytes[..5] },
        { "cut inside its body", bytes => bytes[..^3] },
        { "cut to one byte", bytes => bytes[..1] },
        { "cut to nothing", _ => [] },
        { "deleted", null },
    };

    [Theory]
    [MemberData(nameof(ShortSlotFiles))]
    public void A_cut_or_missing_key_table_beside_a_good_backup_loads_the_backup(string damage, Func<byte[], byte[]>? spoil)
    {
        StartWithState(7);
        // Moves state 7 into the key table's backup and puts 8 in place, so reading 7 proves that
        // the backup was used.
        SaveState(8);
        if (spoil is null)
            File.Delete(KeysFile(0));
        else
            File.WriteAllBytes(KeysFile(0), spoil(File.ReadAllBytes(KeysFile(0))));

        Assert.True(SaveController.IsSaveExist(0), damage);
        Assert.Equal(7, SaveController.GetKey<int>(PlayerStatsController.experienceKey, 0));
        Assert.Equal(SaveNotices.SlotRestoredKey, ShownToast());
        // A deleted file leaves nothing to set aside. Even a file of zero bytes is set aside when
        // a backup exists.
        Assert.Equal(spoil is not null, File.Exists(KeysFile(0) + AtomicFile.CorruptSuffix));
    }

    /// <summary>
    /// Without a backup an empty file is no damage: the slot exists, its keys read as 0 and no
    /// toast speaks of a restore.
    /// </summary>
    [Fact]
    public void A_zero_length_key_table_without_a_backup_is_an_empty_slot()
    {
        File.WriteAllBytes(KeysFile(2), []);

        Assert.True(SaveController.IsSaveExist(2));
        Assert.Equal(0, SaveController.GetKey<int>(PlayerStatsController.experienceKey, 2));
        Assert.Null(ShownToast());
    }

    [Fact]
    public void Deleting_a_slot_removes_the_backups_so_that_it_never_comes_back()
    {
        StartWithState(1);
        // The second save gives the key table and the grid a backup. One left behind would be
        // loaded in place of the missing file, and the deleted slot would return.
        SaveState(2);

        SaveController.DeleteSave(0);

        Assert.False(SaveController.IsSaveExist(0));
        Assert.False(File.Exists(AtomicFile.BackupPath(KeysFile(0))));
        Assert.False(File.Exists(AtomicFile.BackupPath(SaveLoadMatrix.FullPath(0))));
    }

    [Fact]
    public void Start_up_removes_what_interrupted_writes_left_and_nothing_else()
    {
        // A leftover ends in .tmp, or in .tmp and digits as in tmp4711. A name with .tmp in the
        // middle stays, and so do the backups and the database's journal.
        string[] leftovers = ["matrix0.xml.tmp", "Fernhaven_Inventory0_Backup.tmp", "SaveSlot1.tmp", "Fernhaven_Inventory2.tmp4711", "settings.xml.tmp"];
        string[] kept = ["SaveSlot0", "SaveSlot0_Backup", "Fernhaven_Inventory0-journal", "notes.tmp.txt", "orvane.log"];
        foreach (var name in leftovers.Concat(kept))
            File.WriteAllText(Path.Combine(Persistent, name), "x");

        Orvane.App.GameStartup.Initialize(Runtime);

        Assert.All(leftovers, name => Assert.False(File.Exists(Path.Combine(Persistent, name)), name));
        Assert.All(kept, name => Assert.True(File.Exists(Path.Combine(Persistent, name)), name));
    }

    [Theory]
    [InlineData("a read-only folder", false)]
    [InlineData("a folder where the key table belongs", false)]
    [InlineData("a read-only folder", true)]
    [InlineData("a folder where the key table belongs", true)]
    public void A_save_that_cannot_be_written_says_so_and_the_next_one_tries_again(string obstacle, bool inBackground)
    {
        StartWithState(1);
        var (blockers, reason) = Block(obstacle);
        try
        {
            var thrown = Record.Exception(() => SaveState(2, inBackground));
            FinishWrite();
            // A save on the frame must throw to its caller. One in the background may fail on the
            // frame or in the worker, so either is accepted and the toast decides.
            Assert.True(inBackground || thrown is not null);
            Assert.Equal(SaveNotices.CouldNotSaveKey + ": " + reason, ShownToast());
            Assert.NotEqual(SaveNotices.GameSavedKey, ShownToast());
        }
        finally
        {
            // The obstacle has to go even when a check fails, and before the second save, which
            // would otherwise fail as well.
            blockers();
        }
        // The slot still reads as the first save, so the failed one left no trace in the keys.
        Assert.Equal(1, SaveController.GetKey<int>(PlayerStatsController.experienceKey, 0));

        SaveState(3, inBackground);
        FinishWrite();

        Assert.Equal(SaveNotices.GameSavedKey, ShownToast());
        Assert.Equal([3, 3, 3, 3, 3], LoadedStates());
    }

    // A background save's worker ends, and the frame after it shows its outcome.
    private void FinishWrite()
    {
        SlotSave.WaitForWriting();
        Runtime.StepFrames(1);
    }

    // A crash at the given stage of the writes from now on, until disposed.
    private static Release CrashAt(int stage)
    {
        var reached = 0;
        AtomicFile.StageReached = _ =>
        {
            // The stages are counted from 1 over both threads. Because the count is compared for
            // equality, a single write fails: with stage 5 the fifth call throws and the sixth
            // passes.
            if (Interlocked.Increment(ref reached) == stage)
                throw new Crash();
        };
        return new Release(() => AtomicFile.StageReached = null);
    }

    // Whether the worker of a save in the background ends in good time (a worker waiting on itself never would).
    private static bool WorkerEnds() => SpinWait.SpinUntil(() => !SlotSave.IsWriting, TimeSpan.FromSeconds(30));

    // Holds the worker of a save in the background at its first file until the frame waits for it.
    private IDisposable HoldTheWorker()
    {
        // Must be called on the frame's thread, because the id taken here tells the frame from the
        // worker.
        var frameThread = Environment.CurrentManagedThreadId;
        var frameWaits = new ManualResetEventSlim();
        var sink = Log.AddSink((_, text) =>
        {
            // The event stays set once the frame has waited, so the worker stops only once and
            // passes its later stages freely.
            if (text.Contains("waiting for the save being written", StringComparison.Ordinal))
                frameWaits.Set();
        });
        AtomicFile.StageReached = _ =>
        {
            // The limit keeps a test from hanging when nothing waits for the save: the worker goes
            // on after 20 seconds.
            if (Environment.CurrentManagedThreadId != frameThread)
                frameWaits.Wait(TimeSpan.FromSeconds(20));
        };
        return new Release(() =>
        {
            // Frees a worker that is still held before the hook and the sink are taken away.
            frameWaits.Set();
            AtomicFile.StageReached = null;
            sink.Dispose();
        });
    }

    private sealed class Release(Action release) : IDisposable
    {
        /// <summary>
        /// Runs the action at every call, so a holder is meant to be disposed once, by its using
        /// block.
        /// </summary>
        public void Dispose() => release();
    }

    // What keeps the save from being written, the undoing of it and the reason the player is shown.
    private (Action Undo, string Reason) Block(string obstacle)
    {
        // A read-only mode stops neither the superuser nor, as set here, Windows, so those take
        // the folder route below. The reason shown to the player differs with the route: no
        // permission here, a folder in the way there.
        if (obstacle == "a read-only folder" && !OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            // The folder can still be listed and entered, but takes no new file.
            File.SetUnixFileMode(Persistent, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return (() =>
            {
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(Persistent, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }, SaveNotices.NoPermissionKey);
        }
        // The superuser writes through a read-only mode: folders in the way of every new file
        // stand for the folder that takes none.
        var inTheWay = obstacle == "a read-only folder"
            ? new[] { LocationFile(0), KeysFile(0), SaveLoadMatrix.FullPath(0) }.Select(p => p + AtomicFile.TemporarySuffix).ToArray()
            : [KeysFile(0) + AtomicFile.TemporarySuffix];
        // A file cannot be created where a folder of the same name stands, so the temporary file
        // that each write begins with fails.
        foreach (var folder in inTheWay)
            Directory.CreateDirectory(folder);
        return (() =>
        {
            foreach (var folder in inTheWay)
                Directory.Delete(folder);
        }, SaveNotices.FolderInTheWayKey);
    }

    /// <summary>
    /// To be called once per test, before SaveState or LoadedStates, which use the game and the
    /// stone set here. A second call would add the listeners twice, while Dispose takes each away
    /// once.
    /// </summary>
    private void StartWithState(int state)
    {
        RegisterItemTemplate(AllItems.Stone);
        _game = BuildGame();
        _placed = Place(AllItems.Stone, Vector3.Zero);
        _game.Save.objects.Add(_placed);
        // Added before the first save, so that it already holds the grid and the listener's key.
        SaveController.onSave += WriteGrid;
        SaveController.onSaveID += WriteListenerKey;
        SaveState(state);
    }

    private void SaveState(int state, bool inBackground = false, int slot = 0)
    {
        // Only the difference is added: with 1 stone held, state 3 adds 2. Counting from what is
        // held keeps this right after a failed save too, whatever it left in the open database.
        var held = InventoryDataService.InventoryDB.GetRecord(Stone)?.count ?? 0;
        if (state != held)
            InventoryDataService.InventoryDB.AddItems([new InventoryDB_Record { id = Stone, count = state - held }]);
        _placed.Transform.Position = new Vector3(state, 0, 0);
        PlayerStatsController.Experience = state;
        _state = state;
        if (inBackground)
            _game.Save.SaveInBackground(slot);
        else
            _game.Save.SaveAll(slot);
    }

    private void WriteGrid() =>
        SaveLoadMatrix.Save([new SerializableMatrix { itemID = _state, matrixID = 9, rotation = Quaternion.Identity, PlaceItemsMatrix = [[new Vector3(_state, 0, 0)]] }]);

    private void WriteListenerKey(int slot) => _game.Save.WriteKey(ListenerKey, _state, slot);

    // What a new start would load from the slot: keys, the listener's key, inventory, placed objects, grids.
    private int[] LoadedStates(int slot = 0)
    {
        // Closes the database, so that the stones are counted from the file and not from the
        // connection still open.
        InventoryDataService.DisposeInventoryDb();
        // The placed objects, the grids and the inventory are read without a slot argument and
        // follow this id, which stays changed after the call.
        SaveController.GlobalSaveId = slot;
        _game.Save.LoadLocation();
        // The placed stone and the grid must each be there exactly once; none or two fail here,
        // before any number is compared.
        return
        [
            SaveController.GetKey<int>(PlayerStatsController.experienceKey, slot),
            SaveController.GetKey<int>(ListenerKey, slot),
            StonesHeld(),
            (int)Assert.Single(_game.Save.objects).Transform.Position.X,
            Assert.Single(SaveLoadMatrix.Load()).itemID,
        ];
    }

    /// <summary>
    /// No record counts as no stones, as in an inventory that never held one.
    /// </summary>
    private static int StonesHeld() => InventoryDataService.InventoryDB.GetRecord(Stone)?.count ?? 0;

    /// <summary>
    /// The count is not interlocked, so this suits only actions that write on the calling thread,
    /// such as SaveAll.
    /// </summary>
    private static int CountStages(Action action)
    {
        var stages = 0;
        AtomicFile.StageReached = _ => stages++;
        try
        {
            action();
        }
        finally
        {
            AtomicFile.StageReached = null;
        }
        return stages;
    }

    private static byte[] Flip(byte[] bytes, int from, int count)
    {
        // Works on a copy, so the bytes passed in stay good. The mask is not zero, so each byte it
        // touches really changes, and the loop stops at the end of a short array.
        var copy = (byte[])bytes.Clone();
        for (var i = from; i < from + count && i < copy.Length; i++)
            copy[i] ^= 0xA5;
        return copy;
    }

    /// <summary>
    /// The save events are static and would keep this test's game in the saves of later tests.
    /// Removing a listener that was never added does nothing, so tests without StartWithState pass
    /// here too.
    /// </summary>
    public override void Dispose()
    {
        SaveController.onSave -= WriteGrid;
        SaveController.onSaveID -= WriteListenerKey;
        base.Dispose();
    }
}
