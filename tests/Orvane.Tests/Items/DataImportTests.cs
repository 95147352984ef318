/*
 * Checks the XML imports that change the game databases: recipes merged by item, lookup tables
 * built in the recipe or cooking database, and creature rows replaced as a whole. Each test opens
 * working databases, writes a small XML file, runs one DataImport method and then reads the tables
 * back. The refusal test also calls ReplaceLookupTable directly, since the rule on table names has
 * to hold there too.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;

namespace Orvane.Tests.Items;

public sealed class DataImportTests : ItemsTest
{
    [Fact]
    public void Merged_recipes_replace_only_their_items_and_come_last()
    {
        var craft = Open(InventoryDataService.DB_NEWCRAFT_KEY);
        var before = craft.Table<CraftRecord>().ToList();
        // Two ingredient rows for item 22. The merge must drop whatever rows the item had and put
        // both of these in, not just update one.
        var arrows = new List<CraftRecord>
        {
            new() { item_id = 22, res_id = 14, res_count = 2, player_level = 3, item_group = 1 },
            new() { item_id = 22, res_id = 19, res_count = 1, player_level = 3, item_group = 1 },
        };
        var file = Path.Combine(Root, "craft.xml");
        Base.XmlSerial.WriteXml(file, arrows, append: false);

        Assert.True(DataImport.MergeRecipes(file, craft));

        var after = craft.Table<CraftRecord>().ToList();
        // The rows of other items must keep their values and their order, with the merged ones
        // after them. CraftRecord compares by value, so reading the rows into new objects does not
        // matter.
        Assert.Equal(before.Where(r => r.item_id != 22), after.Take(after.Count - 2));
        Assert.Equal(arrows, after.TakeLast(2));
    }

    [Fact]
    public void A_lookup_table_with_a_cooking_field_goes_to_the_cooking_database_and_the_others_to_the_recipe_database()
    {
        var craft = Open(InventoryDataService.DB_NEWCRAFT_KEY);
        var cook = Open(InventoryDataService.DB_COOK_KEY);
        // The tables go in through one file. Dishes, whose field has the id -3, must land in the
        // cooking database, and Groups, with the id 1, in the recipe database.
        var file = WriteTables(
            new BalanceManager.DatabaseStuct("Groups") { fields = [new() { id = 1, name = "Tools", count = 4 }] },
            new BalanceManager.DatabaseStuct("Dishes") { fields = [new() { id = -3, name = "Soup", count = 2 }] });

        // The result counts the tables built across both databases, here 1 + 1.
        Assert.Equal(2, DataImport.ImportLookupTables(file, craft, cook));

        Assert.Contains("Groups", craft.GetAllTableNames());
        Assert.DoesNotContain("Dishes", craft.GetAllTableNames());
        Assert.Contains("Dishes", cook.GetAllTableNames());
    }

    [Theory]
    [InlineData("Groups\"; DROP TABLE \"CraftRecord")]
    [InlineData("Groups; DROP TABLE CraftRecord")]
    [InlineData("CraftRecord")]
    [InlineData("craftrecord")]
    [InlineData("InventoryDB_Record")]
    [InlineData("sqlite_sequence")]
    [InlineData("SQLITE_stat1")]
    [InlineData("a-b")]
    [InlineData("")]
    public void A_table_name_that_is_not_a_plain_new_name_is_refused_naming_the_file_and_the_entry(string name)
    {
        var craft = Open(InventoryDataService.DB_NEWCRAFT_KEY);
        var cook = Open(InventoryDataService.DB_COOK_KEY);
        // Counted beforehand, so the later comparison shows that a name carrying SQL or naming
        // CraftRecord left the recipes untouched.
        var recipes = craft.Table<CraftRecord>().Count();
        // The good table comes first and the refused one second. One refusal does not undo the
        // rest, so the import returns 1 and Fine exists. The log counts entries from one, hence
        // "entry 2".
        var file = WriteTables(
            new BalanceManager.DatabaseStuct("Fine") { fields = [new() { id = 1 }] },
            new BalanceManager.DatabaseStuct(name) { fields = [new() { id = 2 }] });

        var built = DataImport.ImportLookupTables(file, craft, cook);

        Assert.Equal(1, built);
        Assert.Equal(recipes, craft.Table<CraftRecord>().Count());
        // InventoryDB_Record is refused although this database has no such table, so the check
        // covers more than the names already present. Case does not help either, as craftrecord
        // shows.
        Assert.Equal(["CraftRecord", "Fine"], craft.GetAllTableNames());
        Assert.True(Logged(LogLevel.Error, "[DB_Manager]::UpToDate::newcraft.xml entry 2 (\"" + name + "\") is refused"));
        // The importer logs and goes on, while the database method throws. A caller that skips the
        // importer still cannot use such a name.
        Assert.Throws<ArgumentException>(() => craft.ReplaceLookupTable(name, []));
    }

    [Fact]
    public void Creature_rows_are_replaced_from_the_file_and_kept_without_one()
    {
        var items = Open(InventoryDataService.DB_ITEMS_KEY);
        var file = Path.Combine(Persistent, DataImport.AnimalsFile);

        // No file has been written yet: the import answers false and leaves the nine rows in
        // place. With a file, the old rows all go and just id 77 remains.
        Assert.False(DataImport.InsertAnimals(items, file));
        Assert.Equal(9, items.Table<BeastRecord>().Count());
        Base.XmlSerial.WriteXml(file, new List<BeastRecord> { new() { id = 77, hp = 5 } }, append: false);
        Assert.True(DataImport.InsertAnimals(items, file));
        Assert.Equal([77], items.Table<BeastRecord>().ToList().Select(r => r.id));
    }

    /// <summary>
    /// Writes the tables as one list, the form ImportLookupTables reads, replacing an earlier file,
    /// and returns the path to pass on.
    /// </summary>
    private string WriteTables(params BalanceManager.DatabaseStuct[] tables)
    {
        var file = Path.Combine(Root, DataImport.LookupTablesFile);
        Base.XmlSerial.WriteXml(file, tables.ToList(), append: false);
        return file;
    }
}
