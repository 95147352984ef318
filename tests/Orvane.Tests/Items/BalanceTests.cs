/*
 * Pins down how BalanceManager serves item definitions, creature rows, resource sources and the
 * shop list. A list is taken from the persistent folder if it passes the list rules, otherwise
 * from the shipped file, and is then kept in memory, so a test has to place its files before it
 * first touches a list. Misses are answered in two ways: an unknown item or creature is logged and
 * gives null, while a source missing from a filled list throws. The last test covers turning drop
 * lines and inventory rows into item stacks.
 */
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;

namespace Orvane.Tests.Items;

public sealed class BalanceTests : ItemsTest
{
    /// <summary>
    /// A row that passes the list rules: a real item name, shop tab 0, HP not negative and a
    /// Percent within 0 to 1. The failing cases further up the rules each break one of these or the
    /// XML itself.
    /// </summary>
    private const string OneSoundShopRow =
        "<ArrayOfResource><Resource><Id>1</Id><Name>Sticks</Name><Type>Shop</Type><AddType>0</AddType><HP>5</HP>" +
        "<files><Drops><Item>Stick</Item><Cnt>3</Cnt><Percent>1</Percent></Drops></files></Resource></ArrayOfResource>";

    [Fact]
    public void Item_definitions_are_new_objects_and_creature_rows_the_cached_row()
    {
        // MakeshiftStoneAxe has id 1, so this line and the next ask for the same item. The answers
        // carry equal values but are separate objects, so setting a field on one definition leaves
        // the other as it was.
        var first = BalanceManager.GetItemData(AllItems.MakeshiftStoneAxe);
        var second = BalanceManager.GetItemData(1);
        // A creature has no id of its own: it is found under the id of the source that carries its
        // name.
        var boar = BalanceManager.GetAnimalData(BalanceManager.GetItemRes("Boar")!.Id);

        Assert.NotSame(first, second);
        Assert.Equal((WeaponType.Melee, DamageType.Tree, 120), (first!.attackType, first.damageType, first.durability));
        Assert.Equal((second!.attackType, second.damageType, second.durability), (first.attackType, first.damageType, first.durability));
        // Unlike item definitions, creature rows are handed out from the cached table itself, so a
        // change to one is seen by whoever looks it up next.
        Assert.Same(boar, BalanceManager.GetAnimalData(boar!.id));
        Assert.Same(BalanceManager.animalsDB, InventoryDataService.itemsDB.GetTable<BeastRecord>());
    }

    [Fact]
    public void Unknown_items_and_creatures_are_logged_and_answered_with_null()
    {
        Assert.Null(BalanceManager.GetItemData(0));
        Assert.Null(BalanceManager.GetAnimalData(999));

        Assert.True(Logged(LogLevel.Error, "itemdataDB table Doesnt contains item by id: 0"));
        Assert.True(Logged(LogLevel.Error, "AnimalDb Doesnt contains animal by id: 999"));
    }

    [Theory]
    [InlineData("Palm", "Palm")]
    [InlineData(" Pa lm ", "Palm")]
    [InlineData("Big Rock", "BigRock")]
    public void A_source_is_found_by_its_name_without_blanks(string objectName, string expected) =>
        Assert.Equal(expected, BalanceManager.GetItemRes(objectName)!.Name);

    [Theory]
    [InlineData("palm", "[Balance Manager] Cant find source with NAME = palm")]
    [InlineData("Palm (3)", "[Balance Manager] Cant find source with NAME = Palm(3)")]
    [InlineData("Unicorn", "[Balance Manager] Cant find source with NAME = Unicorn")]
    public void A_name_the_sources_lack_throws(string objectName, string message) =>
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => BalanceManager.GetItemRes(objectName)).Message);

    [Fact]
    public void A_source_id_the_sources_lack_throws() =>
        Assert.Equal("[Balance Manager] Cant find source with ID = 999", Assert.Throws<InvalidOperationException>(() => BalanceManager.GetItemRes(999)).Message);

    [Theory]
    [InlineData(BalanceManager.ShopFile, "<ArrayOfResource />", "the list holds no row")]
    [InlineData(BalanceManager.ShopFile, "<ArrayOfResource><Resource>", "Deserialize exception")]
    [InlineData(BalanceManager.ShopFile, "<ArrayOfResource><Resource><Name>X</Name><Type>Shop</Type><files><Drops><Item>Stik</Item><Cnt>1</Cnt></Drops></files></Resource></ArrayOfResource>", "\"Stik\" is no item")]
    [InlineData(BalanceManager.ShopFile, "<ArrayOfResource><Resource><Name>X</Name><Type>Shop</Type><AddType>4</AddType><files><Drops><Item>Stick</Item><Cnt>1</Cnt></Drops></files></Resource></ArrayOfResource>", "shop tab 4")]
    [InlineData(BalanceManager.SourcesFile, "<ArrayOfResource />", "the list holds no row")]
    [InlineData(BalanceManager.SourcesFile, "<ArrayOfResource><Resource><Name>Palm</Name><Type>Tree</Type><files><Drops><Item>Log</Item><Cnt>1</Cnt><Percent>2</Percent></Drops></files></Resource></ArrayOfResource>", "lies outside 0 to 1")]
    [InlineData(BalanceManager.SourcesFile, "<ArrayOfResource><Resource><Name>Palm</Name><Type>Tree</Type><HP>-5</HP></Resource></ArrayOfResource>", "negative HP")]
    [InlineData(BalanceManager.SourcesFile, "<ArrayOfResource><Resource><Name>Palm</Name><Type>Wood</Type></Resource></ArrayOfResource>", "is no damage type")]
    public void A_persistent_list_that_fails_the_list_rules_falls_back_to_the_shipped_one(string file, string content, string reason)
    {
        // Written before either list is read; once a list is in memory, a new file would no longer
        // be looked at.
        File.WriteAllText(Path.Combine(Persistent, file), content);

        var list = file == BalanceManager.ShopFile ? BalanceManager.ShopBalance : BalanceManager.SourceBalance;

        // The names must be the shipped ones, so one bad row costs the whole persistent list:
        // nothing of it is merged in.
        Assert.Equal(ShippedNames(file), list!.Select(r => r.Name));
        Assert.True(Logged(LogLevel.Warning, "[BalanceManager]::" + file + "::the persistent copy is passed over"));
        // The reason may be logged as a warning or as an error, depending on the case, so both
        // levels are searched.
        Assert.True(Logged(LogLevel.Warning, reason) || Logged(LogLevel.Error, reason));
    }

    [Fact]
    public void A_sound_persistent_list_is_used_and_kept()
    {
        File.WriteAllText(Path.Combine(Persistent, BalanceManager.ShopFile), OneSoundShopRow);

        var list = BalanceManager.ShopBalance;
        // With the file gone, the second read of ShopBalance can only be answered from memory,
        // which Assert.Same confirms.
        File.Delete(Path.Combine(Persistent, BalanceManager.ShopFile));

        Assert.Equal(["Sticks"], list!.Select(r => r.Name));
        Assert.Same(list, BalanceManager.ShopBalance);
    }

    [Fact]
    public void The_lists_are_written_only_in_the_online_game_and_no_persistent_sources_file_is_made()
    {
        // Read first, so that there is a shipped list to compare with. The empty list assigned
        // next is ignored because the game is not online yet.
        var shipped = BalanceManager.ShopBalance;
        BalanceManager.ShopBalance = [];
        var offline = BalanceManager.ShopBalance;
        // From here on an assignment counts, so the list given on the next line replaces the
        // sources and ServerTree can be looked up.
        ApplicationManager.isMultiplayer = true;
        BalanceManager.SourceBalance = [new BalanceManager.Resource { Name = "ServerTree" }];

        Assert.Same(shipped, offline);
        Assert.Equal("ServerTree", BalanceManager.GetItemRes("ServerTree")!.Name);
        // A list assigned in the online game lives in memory alone; a file here would be picked up
        // as the persistent copy at a later start.
        Assert.False(File.Exists(DataPaths.PersistentFile(BalanceManager.SourcesFile)));
    }

    [Fact]
    public void A_missing_shipped_list_is_logged_and_empty_and_then_every_source_is_none()
    {
        // Switches to a shipped folder that lacks the sources list, before the list is first read.
        UseOwnShippedFolder();

        Assert.Empty(BalanceManager.SourceBalance!);
        // With an empty list the lookup gives null, whereas a name missing from a filled list
        // throws. Callers have to be ready for both.
        Assert.Null(BalanceManager.GetItemRes("Palm"));
        Assert.True(Logged(LogLevel.Error, "[BalanceManager]::_ItemSources::the shipped list cannot be read"));
    }

    [Fact]
    public void Drop_lines_and_inventory_rows_become_stacks_in_order()
    {
        var palm = BalanceManager.GetItemRes("Palm")!;

        var drops = BalanceManager.ToItems(palm.files);
        var rows = BalanceManager.ToItems([new InventoryDB_Record { id = 14, name = "Stick", count = 3 }]);

        // Each drop line turns into one stack in the same place: the item name becomes the id, Cnt
        // the count and Percent the rate.
        Assert.Equal(palm.files.Select(d => ((int)EnumExtension<AllItems>.GetEnumByName(d.Item), d.Cnt, d.Percent)), drops.Select(i => (i.id, i.count, i.rate)));
        Assert.Equal(drops.Select(i => i.id), BalanceManager.Drops.getItems([.. palm.files]).Select(i => i.id));
        // An inventory row has no chance of its own, so its stack gets a rate of 1.
        Assert.Equal([(14, "Stick", 3, 1f)], rows.Select(i => (i.id, i.name, i.count, i.rate)));
    }

    /// <summary>
    /// Reads the repository's file directly and not through BalanceManager, so the expected names
    /// do not depend on the fallback being tested.
    /// </summary>
    private static IEnumerable<string> ShippedNames(string file) =>
        Base.XmlSerial.ReadXml<List<BalanceManager.Resource>>(Path.Combine(RepositoryData, file))!.Select(r => r.Name);
}
