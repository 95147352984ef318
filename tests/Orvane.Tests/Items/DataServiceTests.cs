/*
 * Covers the way from a shipped SQLite file to an open database: the first open copies the file to
 * the persistent folder, and later opens use that copy. Tests that need special contents call
 * UseOwnShippedFolder and fill it with ShipItems before opening. The others check that tables are
 * cached, that WriteAll stores the cached rows, and that names and slot ids cannot lead out of the
 * folder.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Game.Items.Data;
using SQLite;

namespace Orvane.Tests.Items;

public sealed class DataServiceTests : ItemsTest
{
    private const string Name = InventoryDataService.DB_ITEMS_KEY;

    [Fact]
    public void First_use_copies_the_shipped_file_once_and_never_over_an_existing_copy()
    {
        var shipped = UseOwnShippedFolder();
        ShipItems(shipped, 1, 2);

        var first = Open(Name);
        // The shipped file now has a third row. The second open must still read 1 and 2, because a
        // persistent copy exists, and "Database written" must stay at one entry.
        ShipItems(shipped, 1, 2, 3);
        var second = Open(Name);

        Assert.Equal(Path.Combine(Persistent, Name), first.dbPath);
        Assert.Equal([1, 2], second.GetTable<ItemDataDB>().Select(r => r.id));
        Assert.Equal(1, CountLogged("Database written"));
    }

    [Fact]
    public void The_game_scenes_loading_copies_the_cooking_database_so_that_the_database_manager_only_opens_it()
    {
        var copy = Path.Combine(Persistent, InventoryDataService.DB_COOK_KEY);
        InventoryDataService.OpenShippedDatabases();
        // Taken after the copying is done, so an unchanged count at the end proves that DB_Manager
        // opened the existing file without writing one.
        var written = CountLogged("Database written");

        Assert.Equal(File.ReadAllBytes(Path.Combine(Shipped, InventoryDataService.DB_COOK_KEY)), File.ReadAllBytes(copy));
        LoadScene(() => new Orvane.Engine.Core.GameObject("Databases").AddComponent<DB_Manager>());
        Step();
        Assert.Equal(copy, DB_Manager.cookDB!.dbPath);
        Assert.Equal(written, CountLogged("Database written"));
    }

    [Fact]
    public void A_slot_file_is_copied_from_the_shipped_file_without_the_slot_number()
    {
        // The id is added to the persistent name alone; the contents come from the shipped file
        // without it. Finding the ChestDB_Record table below shows that the file was copied and
        // not created empty.
        var service = Open(InventoryDataService.INVENTORY_DB_KEY, "2");

        Assert.Equal(Path.Combine(Persistent, "Fernhaven_Inventory2"), service.dbPath);
        Assert.Contains(nameof(ChestDB_Record), service.GetAllTableNames());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("this is no database, only some text")]
    public void A_missing_or_foreign_shipped_database_is_logged_served_empty_and_copied_once_it_is_there(string? shippedText)
    {
        var shipped = UseOwnShippedFolder();
        // Null leaves the file out altogether; the text puts a file there that is not SQLite. Both
        // must end in an error in the log and an empty table, not an exception.
        if (shippedText is not null)
            File.WriteAllText(Path.Combine(shipped, Name), shippedText);

        var broken = Open(Name);
        var rows = broken.GetTable<ItemDataDB>();
        broken.Close();
        // A proper file arrives after the failed open. Row 5 can be read only if that failure left
        // nothing behind that passes for an existing copy.
        ShipItems(shipped, 5);
        var repaired = Open(Name);

        Assert.Empty(rows);
        Assert.True(Logged(LogLevel.Error, "[DataService]::SetDataBasePath::"));
        Assert.Equal([5], repaired.GetTable<ItemDataDB>().Select(r => r.id));
    }

    [Fact]
    public void A_table_that_cannot_be_read_becomes_an_empty_cached_table()
    {
        // ShipItems creates just the ItemDataDB table, so asking for BeastRecord below has to
        // fail.
        ShipItems(UseOwnShippedFolder(), 1);
        var service = Open(Name);

        var beasts = service.GetTable<BeastRecord>();

        Assert.Empty(beasts);
        // The empty table is cached like a good one, so a second call returns the same object and
        // does not try the database again.
        Assert.Same(beasts, service.GetTable<BeastRecord>());
        Assert.True(Logged(LogLevel.Error, "no such table: BeastRecord"));
    }

    [Fact]
    public void Write_all_stores_every_cached_table_with_insert_or_replace()
    {
        var service = Open(InventoryDataService.INVENTORY_DB_KEY, "0");
        service.GetTableData().Add(new InventoryDB_Record { id = 17, name = "Log", count = 4 });
        service.AddChestDB(3, 12);
        service.WriteAll();
        // Changes the cached object in place. The second WriteAll must then replace row 17 by its
        // key, giving a single row with 9 and not a second one beside the 4.
        service.GetRecord(17)!.count = 9;
        service.WriteAll();
        // Closed before reopening, so the rows compared below have been read from the file and not
        // from this service's cache.
        service.Close();

        var reopened = Open(InventoryDataService.INVENTORY_DB_KEY, "0");

        Assert.Equal([(17, 9)], reopened.GetTableData().Select(r => (r.id, r.count)));
        Assert.Equal([(3, 12)], reopened.GetTable<ChestInfo_Record>().Select(r => (r.id, r.capacity)));
    }

    [Fact]
    public void Recipe_rows_come_back_in_stored_order()
    {
        var service = Open(InventoryDataService.DB_NEWCRAFT_KEY);
        // Item 9 stands before item 2, so a result sorted by item would fail. The second row also
        // leaves some fields at their defaults, which must survive the round trip.
        CraftRecord[] rows =
        [
            new() { item_id = 9, res_id = 1, res_count = 2, player_level = 3, item_group = 4, group_level = 1 },
            new() { item_id = 2, res_id = 5, res_count = 1, player_level = 1 },
        ];
        service.ReplaceRows(rows);

        Assert.Equal(rows, service.Table<CraftRecord>().ToList());
    }

    [Theory]
    [InlineData("../outside", "")]
    [InlineData("sub/_craft", "")]
    [InlineData("..", "")]
    [InlineData("", "")]
    [InlineData(InventoryDataService.INVENTORY_DB_KEY, "1/../../x")]
    [InlineData(InventoryDataService.INVENTORY_DB_KEY, "-1")]
    public void A_database_name_is_a_bare_file_name_and_an_id_a_slot_number(string name, string id) =>
        Assert.Throws<ArgumentException>(() => DataService.SetDataBasePath(name, id));

    /// <summary>
    /// Builds a shipped item database with one row for each id, using the enum name as _typeItem.
    /// The old file is deleted first because the rows would otherwise be added to those already
    /// there; deleting a missing file does nothing. The connection is closed on return, before a
    /// test opens the database.
    /// </summary>
    private static void ShipItems(string folder, params int[] ids)
    {
        var path = Path.Combine(folder, Name);
        File.Delete(path);
        using var connection = new SQLiteConnection(path);
        connection.CreateTable<ItemDataDB>();
        connection.InsertAll(ids.Select(id => new ItemDataDB { id = id, _typeItem = ((AllItems)id).ToString() }));
    }
}
