/*
 * Checks the inventory database that InventoryDataService.InventoryDB opens and then shares
 * between reads. The tests steer it through static state: the creative and new-game flags and the
 * save slot id. A switch that acts on opening has to be set before the property is read, and after
 * DisposeInventoryDb where a database is already open. Tests that look for stored rows after
 * reopening call WriteAll before the disposal. Outcomes are read from the rows, the events raised
 * on the hub and the log.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using TipsController = Orvane.Game.Guidance.TipsController;
using Orvane.Game.Items.Data;
using Orvane.Game.Save;

namespace Orvane.Tests.Items;

public sealed class InventoryTests : ItemsTest
{
    /// <summary>
    /// The value is 14, hence the chest keys such as "14_3" and the log lines that speak of item
    /// 14.
    /// </summary>
    private const int Stick = (int)AllItems.Stick;

    [Fact]
    public void A_new_game_starts_every_item_at_zero_and_keeps_the_slots_chests()
    {
        var old = InventoryDataService.InventoryDB;
        old.AddItemToChest(Stick, 5, 3, 10);
        old.AddChestDB(3, 10);
        // Changes the table directly instead of through AddItem, so the old game holds a count of
        // 40 that must not reach the new one.
        old.GetTableData().Add(new InventoryDB_Record { id = Stick, count = 40 });
        old.WriteAll();
        InventoryDataService.DisposeInventoryDb();

        // Opening consumes this flag and sets it back to false, so it is raised after the disposal
        // and before the next read of the property.
        InventoryDataService.isCreateNewDB = true;
        var fresh = InventoryDataService.InventoryDB;

        Assert.Equal(112, fresh.GetTableData().Count);
        Assert.All(fresh.GetTableData(), r => Assert.Equal(0, r.count));
        Assert.Equal("MakeshiftStoneAxe", fresh.GetRecord(1)!.name);
        // The chest row outlives the reset of the item rows: item 14 in chest 3 still counts 5.
        Assert.Equal([("14_3", 5)], fresh.GetTable<ChestDB_Record>().Select(r => (r.keyString!, r.count)));
        Assert.False(InventoryDataService.isCreateNewDB);
    }

    [Fact]
    public void Adding_zero_is_refused_with_a_warning_except_silently_in_creative_mode()
    {
        var inventory = InventoryDataService.InventoryDB;

        Assert.False(inventory.AddItem(Stick, 0, false));
        ApplicationManager.isCreative = true;
        Assert.False(inventory.AddItem(Stick, 0, false));

        // Counted after both calls, so a single line shows that the creative call logged nothing.
        Assert.Equal(1, CountLogged("DTS: Try to add ZERO id: 14"));
    }

    [Fact]
    public void Creative_mode_starts_items_at_900_and_removes_nothing()
    {
        // Both flags are set before the first read, because the rows get their starting count
        // while the new database opens.
        ApplicationManager.isCreative = true;
        InventoryDataService.isCreateNewDB = true;
        var inventory = InventoryDataService.InventoryDB;

        var removed = inventory.AddItem(Stick, -3, false);
        inventory.AddItems([new InventoryDB_Record { id = Stick, count = -50 }]);

        Assert.False(removed);
        // Had the -3 and the batch's -50 been applied, the count would be 847.
        Assert.Equal(900, inventory.GetRecord(Stick)!.count);
        Assert.All(inventory.GetTableData(), r => Assert.Equal(900, r.count));
    }

    [Fact]
    public void A_removal_raises_the_change_not_the_total_and_may_leave_a_negative_count()
    {
        var inventory = InventoryDataService.InventoryDB;
        inventory.AddItem(Stick, 2, false);
        var refreshed = new List<(int Id, int Count)>();
        var added = new List<int>();
        var changes = 0;
        Hub.onItemRefresh += (id, count) => refreshed.Add((id, count));
        Hub.onItemAdded += added.Add;
        Action onChange = () => changes++;
        // This event is static, so a handler left on it would outlive the test. Keeping the
        // delegate in a variable lets the finally block remove that same one.
        DataService.OnAddItems += onChange;
        try
        {
            inventory.RemoveItem(Stick, 3);
        }
        finally
        {
            DataService.OnAddItems -= onChange;
        }

        // Stick goes from 2 by -3 to -1. The refresh event carries the -3, and onItemAdded fires
        // for a removal too.
        Assert.Equal([(Stick, -3)], refreshed);
        Assert.Equal([Stick], added);
        Assert.Equal(1, changes);
        Assert.Equal(-1, inventory.GetRecord(Stick)!.count);
        Assert.True(Logged(LogLevel.Warning, "[DataService]::AddItems::item 14 fell to -1"));
    }

    [Fact]
    public void A_new_kind_past_the_capacity_is_refused_with_the_tip_but_held_kinds_still_change()
    {
        var tips = new GameObject().AddComponent<TipsController>();
        var inventory = InventoryDataService.InventoryDB;
        // Ids from 1000 up lie outside AllItems, so they cannot collide with Stick. Capacity - 1
        // of them plus Stick fill the inventory exactly.
        inventory.AddItems(Enumerable.Range(1000, DataService.inventoryCapacity - 1).Select(id => new InventoryDB_Record { id = id, count = 1 }).ToArray());
        Assert.True(inventory.AddItem(Stick, 1, false));

        var newKind = inventory.AddItem((int)AllItems.Stone, 1, true);
        var heldKind = inventory.AddItem(Stick, 1, false);
        // Stone was refused just above and so is not held, yet a negative count gets through at
        // full capacity.
        var removal = inventory.AddItem((int)AllItems.Stone, -1, false);

        Assert.False(newKind);
        Assert.Equal(DataService.InventoryFullTip, tips.CurrentTip);
        Assert.True(heldKind);
        Assert.True(removal);
        Assert.Equal(2, inventory.GetRecord(Stick)!.count);
    }

    [Fact]
    public void Adding_an_id_without_a_row_appends_that_very_record()
    {
        var inventory = InventoryDataService.InventoryDB;
        var record = new InventoryDB_Record { id = 500, count = 2 };

        inventory.AddItems([record, null]);
        // Changed after the add, so the 7 read back proves that the table holds this object and
        // not a copy.
        record.count = 7;

        Assert.Same(record, inventory.GetRecord(500));
        Assert.Equal(7, inventory.GetRecord(500)!.count);
        Assert.True(Logged(LogLevel.Error, "(i == null)"));
    }

    [Fact]
    public void Chest_rows_are_keyed_by_item_and_chest_and_stay_at_zero()
    {
        var inventory = InventoryDataService.InventoryDB;

        inventory.AddItemToChest(Stick, 4, 3, 10);
        inventory.AddItemToChest(Stick, 2, 5, 10);
        // 4 - 4 leaves the row of chest 3 in place with a count of 0, while chest 5 keeps its own
        // 2.
        inventory.AddItemToChest(Stick, -4, 3, 10);
        inventory.WriteAll();
        InventoryDataService.DisposeInventoryDb();

        var rows = InventoryDataService.InventoryDB.GetTable<ChestDB_Record>();
        Assert.Equal([("14_3", 3, 0, "Stick"), ("14_5", 5, 2, "Stick")], rows.Select(r => (r.keyString!, r.handlerId, r.count, r.name!)));
    }

    [Fact]
    public void After_disposing_a_slot_change_opens_the_new_slots_file_and_a_second_close_is_harmless()
    {
        var first = InventoryDataService.InventoryDB;
        // Closed by hand first, so that the disposal meets a database that is already closed.
        first.Close();
        InventoryDataService.DisposeInventoryDb();
        // The slot id becomes part of the file name on opening, so the change shows in the next
        // database and not in the path of the first.
        SaveController.GlobalSaveId = 2;

        var second = InventoryDataService.InventoryDB;

        Assert.True(first.IsClosed);
        Assert.EndsWith("Fernhaven_Inventory0", first.dbPath, StringComparison.Ordinal);
        Assert.EndsWith("Fernhaven_Inventory2", second.dbPath, StringComparison.Ordinal);
        Assert.True(Logged(LogLevel.Warning, "Inventory Not Found... Conecting to 2."));
    }

    [Fact]
    public void The_scene_component_takes_the_new_game_switch_and_closes_the_slot_databases_when_it_goes()
    {
        // Set before the component is added, since the component is what passes the switch on to
        // the database.
        ApplicationManager.isNewGame = true;
        var holder = new GameObject();
        holder.AddComponent<InventoryDataService>();
        var inventory = InventoryDataService.InventoryDB;
        var recipes = InventoryDataService.new_craftDB;
        var items = InventoryDataService.itemsDB;
        // Counted while the database is still open, because destroying the holder closes it.
        var rows = inventory.GetTableData().Count;

        EngineObject.DestroyImmediate(holder);

        Assert.Equal(112, rows);
        Assert.True(inventory.IsClosed);
        Assert.True(recipes.IsClosed);
        // The item definitions do not belong to a save slot, so they stay open.
        Assert.False(items.IsClosed);
        Assert.NotSame(inventory, InventoryDataService.InventoryDB);
    }
}
