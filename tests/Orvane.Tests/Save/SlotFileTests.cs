/*
 * Checks that a save slot stays readable through interrupted writes, half-written leftovers and
 * damaged bytes, and that placed objects survive a round trip. The key table tests give each save
 * its own EXPERIENCE number, disturb the files on disk and read again, so the number that comes
 * back tells which save answered. SaveController.GetKey reads by slot number, while
 * BinSaveToFile.LoadKeyTable opens an exact path such as the backup. Every second save matters,
 * because a save turns the previous good file into the backup.
 */
using System.Numerics;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Game.Save;

namespace Orvane.Tests.Save;

public sealed class SlotFileTests : SaveTest
{
    private sealed class Crash : Exception;

    /// <summary>
    /// The number marks which save a table came from; the text entry makes the file hold a second
    /// value type.
    /// </summary>
    private static SlotKeyTable Table(int experience)
    {
        var table = new SlotKeyTable();
        table.Set("EXPERIENCE", experience);
        table.Set("SaveTime", "then");
        return table;
    }

    [Theory]
    [InlineData(AtomicFile.TemporaryWritten)]
    [InlineData(AtomicFile.BackupWritten)]
    public void A_write_cut_short_at_any_stage_leaves_the_old_slot_readable(string stage)
    {
        var path = KeysFile(0);
        BinSaveToFile.Save(Table(1), path);
        BinSaveToFile.Save(Table(2), path);
        // The hook runs inside Save, so throwing from it abandons the write at the chosen stage
        // with whatever files exist by then.
        AtomicFile.StageReached = reached =>
        {
            if (reached == stage)
                throw new Crash();
        };

        Assert.Throws<Crash>(() => BinSaveToFile.Save(Table(3), path));
        // The hook is static, so it must be cleared before the later save of 4, which reaches the
        // same stage and would throw too.
        AtomicFile.StageReached = null;

        Assert.True(File.Exists(path));
        Assert.Equal(2, SaveController.GetKey<int>("EXPERIENCE", 0));
        Assert.False(File.Exists(path + AtomicFile.TemporarySuffix));
        BinSaveToFile.Save(Table(4), path);
        Assert.Equal(4, SaveController.GetKey<int>("EXPERIENCE", 0));
        // Saving 4 pushes 2 into the backup. The interrupted 3 shows up in neither file, and a
        // missing key yields null, which fails the comparison.
        Assert.Equal(2, BinSaveToFile.LoadKeyTable(AtomicFile.BackupPath(path)).TryGetValue("EXPERIENCE", out var backup) ? backup : null);
    }

    [Fact]
    public void A_half_written_temporary_file_beside_the_slot_is_discarded()
    {
        var path = KeysFile(1);
        BinSaveToFile.Save(Table(5), path);
        var whole = KeyTableFormat.Encode(Table(6));
        // Half of a valid encoding of 6 is planted by hand, so only the following read can be what
        // removes it, and 5 must still answer.
        File.WriteAllBytes(path + AtomicFile.TemporarySuffix, whole[..(whole.Length / 2)]);

        Assert.Equal(5, SaveController.GetKey<int>("EXPERIENCE", 1));
        Assert.False(File.Exists(path + AtomicFile.TemporarySuffix));
    }

    /// <summary>
    /// Each function receives the bytes of a whole slot file and returns the spoiled ones; the case
    /// name says which part of the layout its offset hits.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut in half", bytes => bytes[..(bytes.Length / 2)] },
        { "a payload byte flipped", bytes => Flip(bytes, bytes.Length - 1) },
        { "another magic", bytes => Flip(bytes, 0) },
        { "another version", bytes => Flip(bytes, 4) },
        { "a wrong length", bytes => Flip(bytes, 6) },
        { "foreign bytes", _ => "\u0000\u0001\u0000\u0000\u00ffSystem.Collections.Hashtable"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_slot_is_set_aside_and_its_backup_used(string damage, Func<byte[], byte[]> spoil)
    {
        var path = KeysFile(2);
        BinSaveToFile.Save(Table(7), path);
        BinSaveToFile.Save(Table(8), path);
        var damaged = spoil(File.ReadAllBytes(path));
        File.WriteAllBytes(path, damaged);

        Assert.Equal(7, SaveController.GetKey<int>("EXPERIENCE", 2));

        Assert.Equal(damaged, File.ReadAllBytes(path + AtomicFile.CorruptSuffix));
        // Opening the slot path shows that the backup's 7 was put back on disk, not merely
        // returned once. If the key were missing, the case name would stand in and fail the
        // comparison.
        Assert.Equal(7, BinSaveToFile.LoadKeyTable(path).TryGetValue("EXPERIENCE", out var restored) ? restored : damage);
        Assert.True(Logged(LogLevel.Error, "is damaged"));
        Assert.Equal(SaveNotices.SlotRestoredKey, ShownToast());
    }

    [Fact]
    public void A_damaged_slot_without_a_backup_reads_empty_and_is_kept_aside_not_overwritten()
    {
        var path = KeysFile(3);
        File.WriteAllBytes(path, [1, 2, 3, 4, 5]);

        Assert.Equal(0, SaveController.GetKey<int>("EXPERIENCE", 3));
        BuildSaveController().WriteKey("EXPERIENCE", 9, 3);
        // The second write replaces a good file, which shows that an ordinary save also leaves the
        // set-aside bytes alone.
        BuildSaveController().WriteKey("EXPERIENCE", 10, 3);

        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, File.ReadAllBytes(path + AtomicFile.CorruptSuffix));
        Assert.Equal(10, SaveController.GetKey<int>("EXPERIENCE", 3));
        Assert.Equal(SaveNotices.SlotLostKey, ShownToast());
    }

    [Fact]
    public void A_damaged_file_never_becomes_the_backup()
    {
        var path = KeysFile(0);
        BinSaveToFile.Save(Table(1), path);
        BinSaveToFile.Save(Table(2), path);
        File.WriteAllBytes(path, [9, 9, 9]);

        // The backup holds 1 and the slot holds garbage. Copying the slot over the backup here
        // would destroy the last good table, so 1 must remain.
        BinSaveToFile.Save(Table(3), path);

        Assert.Equal(1, BinSaveToFile.LoadKeyTable(AtomicFile.BackupPath(path)).TryGetValue("EXPERIENCE", out var backup) ? backup : null);
    }

    [Fact]
    public void Placed_objects_keep_their_fields_and_order()
    {
        // The three entries cover a full object, a key that differs from its path with empty info,
        // and a null path, so empty and null must stay distinct.
        var table = new Dictionary<string, SerialObject>
        {
            ["Stone"] = new() { objectPath = "Stone", extendedInfo = "{\"MinValue\":0}", position = new SerialVector(new Vector3(1, 2, 3)), rotation = new SerialQuaternion(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f)) },
            ["Stone17"] = new() { objectPath = "Stone", extendedInfo = "" },
            ["Tent"] = new() { objectPath = null },
        };

        BinSaveToFile.Save(table, LocationFile(1));
        var read = BinSaveToFile.LoadLocations(LocationFile(1));

        Assert.Equal(["Stone", "Stone17", "Tent"], read.Keys);
        Assert.Equal(new Vector3(1, 2, 3), read["Stone"].GetPosition());
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), read["Stone"].GetRotation());
        Assert.Equal("{\"MinValue\":0}", read["Stone"].extendedInfo);
        Assert.Equal("", read["Stone17"].extendedInfo);
        Assert.Null(read["Tent"].objectPath);
        Assert.Null(read["Stone"].objectType);
    }

    private static byte[] Flip(byte[] bytes, int index)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a nonzero mask changes the byte whatever it held, for example 0x00 becomes
        // 0x5A; the clone keeps the caller's array intact.
        copy[index] ^= 0x5A;
        return copy;
    }
}
