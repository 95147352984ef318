/*
 * Exercises SaveController against real files in the fixture's temporary folder: the full save
 * sequence first, then the key table, the placed objects and the inventory database that it
 * writes. The tests build a scene with BuildGame, act on the controller, and read the slot's files
 * back with GetKey, BinSaveToFile or DataService. The current slot is static state in
 * SaveController.GlobalSaveId. The save methods take a slot as argument, but LoadLocation takes
 * none, so a test that loads a slot other than 0 sets GlobalSaveId first.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;
using Orvane.Game.World;

namespace Orvane.Tests.Save;

public sealed class SaveSequenceTests : SaveTest
{
    /// <summary>
    /// Log texts in the order a save must write them, matched exactly and at Info level, so
    /// rewording a message breaks the test. The "onSave" here is a log line and is expected even
    /// when nobody subscribes to the event of that name.
    /// </summary>
    private static readonly string[] s_steps = ["Save Started", "SaveLocation", "SavePlayerPosition", "bSaveDataBase", "SaveDB", "onSave", "Save Finished"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_runs_its_steps_in_order_and_ends_with_the_toast(bool withSubscribers)
    {
        var game = BuildGame();
        var heard = new List<string>();
        Action onSave = () => heard.Add("onSave");
        // Captures GlobalSaveId at the moment of the event, so "onSaveID 1 current 1" shows that
        // the slot was already current when subscribers were called.
        Action<int> onSaveId = slot => heard.Add("onSaveID " + slot + " current " + SaveController.GlobalSaveId);
        if (withSubscribers)
        {
            SaveController.onSave += onSave;
            SaveController.onSaveID += onSaveId;
        }
        try
        {
            game.Save.SaveAll(1);
        }
        finally
        {
            // The events are static and would carry these handlers into later tests. Removing a
            // handler that was never added does nothing, so no check of withSubscribers is needed.
            SaveController.onSave -= onSave;
            SaveController.onSaveID -= onSaveId;
        }

        var positions = s_steps.Select(step => Lines.FindIndex(l => l.Level == LogLevel.Info && l.Text == step)).ToList();
        // A missing step has index -1, and the order check alone could miss it: -1, 0, 1 is sorted
        // too.
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.Order(), positions);
        Assert.Equal(withSubscribers ? ["onSave", "onSaveID 1 current 1"] : [], heard);
        Assert.Equal(1, SaveController.GlobalSaveId);
        Assert.Equal("Game Saved", ShownToast());
    }

    [Fact]
    public void The_player_keys_are_written_with_numbers_in_the_invariant_culture()
    {
        // Both writing and reading run under the comma culture. A writer using it would store
        // "0,375", and a reader using it would take the dot of "0.375" for a group separator and
        // get 375.
        WithCommaCulture(() =>
        {
            var game = BuildGame(at: new Vector3(4, 5, 6));
            Runtime.StepFrames(3);
            // Set again after the frames, so the expected position does not depend on what
            // stepping did to the player.
            game.Stats.Transform.Position = new Vector3(4, 5, 6);
            Orvane.Game.World.SunController.Instance.SetDayTime(0.375f);
            Orvane.App.ApplicationManager.isCreative = true;
            Orvane.Game.Player.PlayerStatsController.Experience = 1234;
            // Written to slot 0 but expected in slot 2, so saving the player must carry this key
            // across, and as unchanged text although it looks like a date.
            game.Save.WriteKey("FoxCompanion", "2026-01-02T03:04:05", 0);

            game.Save.SavePlayerPosition(2);

            Assert.Equal("0.375", SaveController.GetKey<string>("DAY_TIME", 2));
            Assert.Equal(0.375f, SaveController.GetKey<float>("DAY_TIME", 2));
            Assert.True(SaveController.GetKey<bool>("isCreative", 2));
            Assert.Equal(1234, SaveController.GetKey<int>("EXPERIENCE", 2));
            Assert.Equal("2026-01-02T03:04:05", SaveController.GetKey<string>("FoxCompanion", 2));
            Assert.Equal(5f, SaveController.GetKey<float>("PosY", 2));
            Assert.Equal(4f, SaveController.GetKey<float>("SpawnPosX", 2));
            Assert.Equal(400f, SaveController.GetKey<float>("Health", 2));
            var table = BinSaveToFile.LoadKeyTable(KeysFile(2));
            // A missing key turns into null here and fails, so only a stored 0 passes. The next
            // check likewise tells a key stored with null from a key that is absent.
            Assert.Equal(0, table.TryGetValue("Weapon", out var weapon) ? weapon : null);
            Assert.True(table.TryGetValue("LionCompanion", out var lion) && lion is null);
            Assert.Equal(25, table.Count);
        });
    }

    [Fact]
    public void Two_placed_objects_of_one_name_are_both_saved_and_come_back_with_the_bare_name()
    {
        RegisterItemTemplate(AllItems.Stone);
        var game = BuildGame();
        var first = Place(AllItems.Stone, new Vector3(1, 0, 0));
        var second = Place(AllItems.Stone, new Vector3(2, 0, 0));
        var switchedOff = Place(AllItems.Stone, new Vector3(3, 0, 0));
        switchedOff.SetActive(false);
        var destroyed = Place(AllItems.Stone, new Vector3(4, 0, 0));
        EngineObject.Destroy(destroyed);
        // Four objects are listed but only two may be stored: the switched-off and the destroyed
        // one are left out.
        game.Save.objects.AddRange([first, second, switchedOff, destroyed]);

        game.Save.SaveLocation(0);
        var stored = BinSaveToFile.LoadLocations(LocationFile(0));
        game.Save.LoadLocation();

        // Records are keyed by object name, so the second stone needs a name of its own: with
        // instance id 57 it would become "Stone57", in the scene as well. The objectPath stays
        // "Stone", which is what finds the template on loading.
        Assert.Equal(["Stone", "Stone" + second.InstanceId], stored.Keys);
        Assert.Equal("Stone" + second.InstanceId, second.Name);
        Assert.All(stored.Values, record => Assert.Equal("Stone", record.objectPath));
        Assert.Equal(2, game.Save.objects.Count);
        Assert.All(game.Save.objects, rebuilt => Assert.Equal("Stone", rebuilt.Name));
        Assert.Equal([1f, 2f], game.Save.objects.Select(o => o.Transform.Position.X));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Despawning_on_save_empties_the_next_save_and_keeping_the_objects_keeps_them(bool destroyOnSave)
    {
        RegisterItemTemplate(AllItems.Tent);
        LoadScene(() => new GameObject("Pool").AddComponent<SmartPool>());
        var game = BuildGame(destroyOnSave);
        var tent = Place(AllItems.Tent, Vector3.Zero);
        game.Save.objects.Add(tent);

        game.Save.SaveLocation(0);
        var afterFirst = BinSaveToFile.LoadLocations(LocationFile(0)).Count;
        game.Save.SaveLocation(0);

        Assert.Equal(1, afterFirst);
        // With true, the first save stores the tent and leaves it inactive, so the second save
        // finds nothing and the count goes from 1 to 0. With false, both saves store one record.
        Assert.Equal(!destroyOnSave, tent.ActiveSelf);
        Assert.Equal(destroyOnSave ? 0 : 1, BinSaveToFile.LoadLocations(LocationFile(0)).Count);
    }

    [Fact]
    public void A_placed_object_comes_back_where_it_stood_with_its_health()
    {
        RegisterItemTemplate(AllItems.Campfire, withHealth: true);
        var game = BuildGame();
        var fire = Place(AllItems.Campfire, new Vector3(7, 8, 9));
        fire.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        // Differs from the 250 that Damageable sets on waking, so reading 120 back proves the
        // value came from the file.
        fire.GetComponent<Damageable>()!.Health.CurrentValue = 120f;
        game.Save.objects.Add(fire);

        game.Save.SaveLocation(3);
        SaveController.GlobalSaveId = 3;
        game.Save.LoadLocation();

        var rebuilt = Assert.Single(game.Save.objects);
        Assert.NotSame(fire, rebuilt);
        Assert.Equal(new Vector3(7, 8, 9), rebuilt.Transform.Position);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of rounding. A rotation left at identity would give
        // cos(0.25), about 0.97, and fail.
        Assert.True(Quaternion.Dot(fire.Transform.Rotation, rebuilt.Transform.Rotation) > 0.9999f);
        Assert.Equal(120f, rebuilt.GetComponent<Damageable>()!.Health.CurrentValue);
        Assert.Equal(300f, rebuilt.GetComponent<Damageable>()!.Health.MaxValue);
    }

    [Fact]
    public void Loading_a_slot_without_placed_objects_creates_an_empty_file_and_rebuilds_nothing()
    {
        var game = BuildGame();
        SaveController.GlobalSaveId = 2;

        game.Save.LoadLocation();

        Assert.Empty(game.Save.objects);
        Assert.True(File.Exists(LocationFile(2)));
        Assert.Empty(BinSaveToFile.LoadLocations(LocationFile(2)));
    }

    [Fact]
    public void Entries_that_name_no_item_or_no_template_are_skipped_and_the_rest_rebuilt()
    {
        RegisterItemTemplate(AllItems.Stone);
        var game = BuildGame();
        // Only "d" can be rebuilt. "a" is a path and "c" a number, which enum parsing would
        // accept, and both must be refused as item names; "b" is an item whose template is not
        // registered; "e" has no path at all.
        BinSaveToFile.Save(new Dictionary<string, SerialObject>
        {
            ["a"] = new() { objectPath = "../../Scenes/GameScene" },
            ["b"] = new() { objectPath = "Bed" },
            ["c"] = new() { objectPath = "21" },
            ["d"] = new() { objectPath = "Stone", position = new SerialVector(new Vector3(5, 0, 0)) },
            ["e"] = new() { objectPath = null },
        }, LocationFile(0));

        game.Save.LoadLocation();

        var rebuilt = Assert.Single(game.Save.objects);
        Assert.Equal(5f, rebuilt.Transform.Position.X);
        Assert.True(Logged(LogLevel.Warning, "\"a\" names no item"));
        Assert.True(Logged(LogLevel.Warning, "\"c\" names no item"));
        Assert.True(Logged(LogLevel.Warning, "\"b\": no template Items/Bed"));
    }

    [Fact]
    public void Saving_another_slot_carries_the_database_over_and_puts_the_current_slot_back_to_its_backup()
    {
        var game = BuildGame();
        WriteInventory(2, 21);
        File.Copy(InventoryFile(2), Path.Combine(Persistent, "backup-of-2"));
        WriteInventory(2, 17);
        // Slot 2 now holds 17 while its backup holds 21, as if the player had changed the
        // inventory since the last save. File.Move throws if the target exists, so no backup may
        // be there yet.
        File.Move(Path.Combine(Persistent, "backup-of-2"), AtomicFile.BackupPath(InventoryFile(2)));
        SaveController.GlobalSaveId = 2;

        game.Save.bSaveDataBase(0);

        // The live row 17 goes to slot 0, which becomes current, and slot 2 returns to the 21 of
        // its backup, so progress since its last save does not stay in the old slot.
        Assert.Equal(0, SaveController.GlobalSaveId);
        Assert.Equal([17], InventoryIds(0));
        Assert.Equal([21], InventoryIds(2));
        Assert.Equal(File.ReadAllBytes(InventoryFile(0)), File.ReadAllBytes(AtomicFile.BackupPath(InventoryFile(0))));
    }

    [Fact]
    public void Saving_the_current_slot_only_refreshes_its_backup()
    {
        var game = BuildGame();
        WriteInventory(0, 21);

        game.Save.bSaveDataBase(0);

        Assert.Equal([21], InventoryIds(0));
        Assert.Equal(File.ReadAllBytes(InventoryFile(0)), File.ReadAllBytes(AtomicFile.BackupPath(InventoryFile(0))));
        // Saving slot 0 over itself must not create a database for another slot.
        Assert.False(File.Exists(InventoryFile(1)));
    }

    // The inventory database of a slot holding one row, for telling the files apart.
    private static void WriteInventory(int slot, int id)
    {
        // Releases the database held by the inventory service before this one opens a slot file.
        InventoryDataService.DisposeInventoryDb();
        var database = new DataService(InventoryDataService.INVENTORY_DB_KEY, slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        database.EnsureTable<InventoryDB_Record>();
        // Replaces the rows, so a second call for the same slot leaves only the newer id.
        database.ReplaceRows([new InventoryDB_Record { id = id, name = ((AllItems)id).ToString(), count = 1 }]);
        database.Close();
    }

    /// <summary>
    /// Opens the slot's file directly, independent of the current slot, and closes it even when
    /// reading fails, so the file does not stay open.
    /// </summary>
    private static int[] InventoryIds(int slot)
    {
        var database = new DataService(InventoryDataService.INVENTORY_DB_KEY, slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            return [.. database.Table<InventoryDB_Record>().ToList().Select(r => r.id)];
        }
        finally
        {
            database.Close();
        }
    }
}
