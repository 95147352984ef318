/*
 * Pins how the keys of a save slot are stored, converted on reading and replaced, and when a slot
 * counts as existing. Tests write through SaveController or place raw bytes at KeysFile, then read
 * in one of two ways. GetKey converts to the type asked for and falls back to that type's default,
 * while BinSaveToFile.LoadKeyTable shows the value with its stored type. Reading a missing slot
 * creates its file, so checks that a slot is absent have to come before any read of it.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Game.Save;

namespace Orvane.Tests.Save;

public sealed class SlotKeyTests : SaveTest
{
    public static TheoryData<object?> StoredValues => new() { true, false, 42, -7, 1.5f, float.NaN, "text", "", null };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_key_reads_back_as_the_type_it_was_written(object? value)
    {
        BuildSaveController().WriteKey("key", value, 1);

        var table = BinSaveToFile.LoadKeyTable(KeysFile(1));

        Assert.True(table.TryGetValue("key", out var stored));
        // Boxed values compare through Equals, under which NaN equals NaN, so that case can pass.
        Assert.Equal(value, stored);
        // Equal values are not enough, since the stored type must survive as well; for null both
        // sides give a null type.
        Assert.Equal(value?.GetType(), stored?.GetType());
    }

    [Fact]
    public void A_missing_key_reads_as_its_default_and_is_logged()
    {
        Assert.Equal(0, SaveController.GetKey<int>("EXPERIENCE", 0));
        Assert.Null(SaveController.GetKey<string>("SaveTime", 0));
        Assert.False(SaveController.GetKey<bool>("isCreative", 0));

        Assert.True(Logged(LogLevel.Warning, "[SaveController: Key Not Found] Key: EXPERIENCE"));
    }

    public static TheoryData<object?, Type, object?> Conversions => new()
    {
        { true, typeof(int), 1 },
        { false, typeof(int), 0 },
        { 1, typeof(bool), true },
        { 399.7f, typeof(float), 399.7f },
        { 5, typeof(float), 5f },
        { "0.25", typeof(float), 0.25f },
        { 0.25f, typeof(string), "0.25" },
        { null, typeof(string), null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void A_stored_value_converts_to_the_type_asked_for_in_the_invariant_culture(object? stored, Type asked, object? expected)
    {
        // The write and the read both run under a culture with a decimal comma, where
        // culture-bound formatting would turn 0.25 into "0,25".
        WithCommaCulture(() =>
        {
            BuildSaveController().WriteKey("key", stored, 0);

            // The type is known only at run time, so the generic method is closed by reflection.
            // Looking it up by name alone needs GetKey to have a single public overload, else
            // GetMethod throws.
            var read = typeof(SaveController).GetMethod(nameof(SaveController.GetKey))!.MakeGenericMethod(asked).Invoke(null, ["key", 0]);

            Assert.Equal(expected, read);
        });
    }

    [Theory]
    [InlineData("not a number")]
    [InlineData(null)]
    public void A_value_that_does_not_convert_reads_as_the_default_with_a_log_line(string? stored)
    {
        BuildSaveController().WriteKey("Health", stored, 0);

        // Unreadable text and a stored null end alike: the default of float and a warning naming
        // the key, with no exception.
        Assert.Equal(0f, SaveController.GetKey<float>("Health", 0));
        Assert.True(Logged(LogLevel.Warning, "key \"Health\" holds"));
    }

    [Fact]
    public void Writing_a_key_of_another_type_replaces_it()
    {
        var save = BuildSaveController();
        save.WriteKey("fastSlots", 3, 0);
        save.WriteKey("other", true, 0);

        save.WriteKey("fastSlots", "<xml/>", 0);
        // This overload merges into the table: it turns "other" from a bool into a float and adds
        // PosX, while fastSlots stays, which makes three keys.
        SaveController.WriteKey(new Dictionary<string, float> { ["PosX"] = 1.25f, ["other"] = 2f }, 0);

        var table = BinSaveToFile.LoadKeyTable(KeysFile(0));
        Assert.Equal(3, table.Count);
        Assert.Equal("<xml/>", SaveController.GetKey<string>("fastSlots", 0));
        Assert.Equal(1.25f, SaveController.GetKey<float>("PosX", 0));
        Assert.Equal(2f, SaveController.GetKey<float>("other", 0));
        Assert.True(save.HasKey("fastSlots", 0));
        // Key lookup is case-sensitive.
        Assert.False(save.HasKey("FastSlots", 0));
    }

    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 3 }, true)]
    [InlineData(new[] { 0, 2 }, true)]
    public void A_slot_exists_exactly_when_its_key_table_file_does(int[] present, bool anyExpected)
    {
        // Empty files are enough, because existence depends on the file and not on what it holds.
        foreach (var slot in present)
            File.WriteAllBytes(KeysFile(slot), []);

        Assert.Equal(anyExpected, SaveController.IsSaveExist());
        for (var slot = 0; slot < SaveController.SlotCount; slot++)
            Assert.Equal(present.Contains(slot), SaveController.IsSaveExist(slot));
    }

    [Fact]
    public void A_file_shorter_than_two_bytes_is_an_empty_table_and_reading_a_missing_slot_creates_it()
    {
        File.WriteAllBytes(KeysFile(2), []);
        File.WriteAllBytes(KeysFile(3), [7]);

        Assert.Equal(0, SaveController.GetKey<int>("EXPERIENCE", 2));
        Assert.Equal(0, SaveController.GetKey<int>("EXPERIENCE", 3));
        Assert.False(SaveController.IsSaveExist(1));
        Assert.Equal(0, SaveController.GetKey<int>("EXPERIENCE", 1));

        Assert.True(SaveController.IsSaveExist(1));
        // Files of zero and one byte count as empty rather than damaged, so nothing is set aside
        // for them.
        Assert.False(File.Exists(KeysFile(2) + AtomicFile.CorruptSuffix));
        Assert.False(File.Exists(KeysFile(3) + AtomicFile.CorruptSuffix));
    }

    [Fact]
    public void Deleting_a_slot_removes_its_key_table_and_backup_and_keeps_its_other_files()
    {
        var save = BuildSaveController();
        save.WriteKey("EXPERIENCE", 10, 2);
        // The second write is what creates the backup that the deletion must remove.
        save.WriteKey("EXPERIENCE", 20, 2);
        File.WriteAllBytes(LocationFile(2), []);
        Assert.True(File.Exists(AtomicFile.BackupPath(KeysFile(2))));

        SaveController.DeleteSave(2);
        // Slot 1 was never written, so this call shows that deleting an absent slot does not
        // throw.
        SaveController.DeleteSave(1);

        Assert.False(SaveController.IsSaveExist(2));
        Assert.False(File.Exists(AtomicFile.BackupPath(KeysFile(2))));
        Assert.True(File.Exists(LocationFile(2)));
        // This read comes after the existence check on slot 2, since reading would create the file
        // again.
        Assert.Equal(0, SaveController.GetKey<int>("EXPERIENCE", 2));
        Assert.False(SaveController.IsSaveExist(1));
    }
}
