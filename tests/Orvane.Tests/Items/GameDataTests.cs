/*
 * Guards the committed game data and the builder that makes it from the CSV sources. The first
 * tests build into a temporary folder and compare the result with the repository's data, and check
 * that the comparison notices a single changed row. The next ones read the shipped data as the
 * game does and prove that its lists fit together: real items, reachable recipes, no cycles, tuned
 * creatures and priced companions. The last test damages a copy of the sources and expects an
 * error naming the place, with no output written.
 */
using Orvane.Game.Items.Data;
using Orvane.Game.Items.Data.Build;
using Orvane.Game.Player;

namespace Orvane.Tests.Items;

public sealed class GameDataTests : ItemsTest
{
    [Fact]
    public void The_committed_data_is_what_the_sources_build()
    {
        var rebuilt = Path.Combine(Root, "rebuilt");

        var result = GameDataBuilder.Build(RepositorySources, rebuilt);

        Assert.Empty(result.Errors);
        // An edit to the sources without a rebuild of the data, or the other way round, shows up
        // here as a difference.
        Assert.Empty(GameDataComparer.Compare(rebuilt, RepositoryData));
    }

    [Fact]
    public void The_comparison_sees_a_changed_row()
    {
        var rebuilt = Path.Combine(Root, "rebuilt");
        GameDataBuilder.Build(RepositorySources, rebuilt);
        // Serves to learn the path where the recipe database is kept. The rebuilt file is put
        // there, so that Open below reads it and the rows can be edited through the ordinary
        // service.
        var recipes = new DataService(InventoryDataService.DB_NEWCRAFT_KEY, "");
        File.Copy(Path.Combine(rebuilt, InventoryDataService.DB_NEWCRAFT_KEY), recipes.dbPath, overwrite: true);
        recipes.Close();
        var copy = Open(InventoryDataService.DB_NEWCRAFT_KEY);
        var rows = copy.Table<CraftRecord>().ToList();
        // Raises one ingredient count by one, a change that leaves the number of rows as it was,
        // so the comparison has to look at values.
        rows[0] = rows[0] with { res_count = rows[0].res_count + 1 };
        copy.ReplaceRows(rows);
        // Closed before the file is copied back, so the edited rows are in the file that goes into
        // the rebuilt folder.
        copy.Close();
        File.Copy(copy.dbPath, Path.Combine(rebuilt, InventoryDataService.DB_NEWCRAFT_KEY), overwrite: true);

        var differences = GameDataComparer.Compare(rebuilt, RepositoryData);

        // A difference starts with the file name and a colon. The expected list has one entry, so
        // neither a second difference nor another file may appear.
        Assert.Equal([InventoryDataService.DB_NEWCRAFT_KEY], differences.Select(d => d.Split(':')[0]));
    }

    [Fact]
    public void Every_list_of_the_shipped_data_names_real_items_and_every_recipe_can_be_made()
    {
        var definitions = InventoryDataService.itemsDB.GetTable<ItemDataDB>();
        var recipes = InventoryDataService.new_craftDB.Table<CraftRecord>().ToList();
        var sources = BalanceManager.SourceBalance!;
        var shop = BalanceManager.ShopBalance!;

        // Compares in order: there must be one definition for each item, none extra, in the order
        // AllItemsInfo.Items gives.
        Assert.Equal(AllItemsInfo.Items().Select(i => (int)i), definitions.Select(d => d.id));
        Assert.All(definitions, d => Assert.Equal(((AllItems)d.id).ToString(), d._typeItem));
        Assert.All(sources.Concat(shop).SelectMany(r => r.files), d => Assert.True(AllItemsInfo.TryGetItem(d.Item, out _), d.Item));
        Assert.All(recipes, r => Assert.InRange(r.item_id, 1, 124));
        // item_group is used below as an index into the six benches, so 0 to 5 is the range that
        // keeps that lookup in bounds.
        Assert.All(recipes, r => Assert.InRange(r.item_group, 0, 5));
        Assert.All(recipes, r => Assert.True(AllItemsInfo.IsItem((AllItems)r.res_id), r.res_id.ToString()));

        // Starting from what can be gathered, fished, drawn from the sea or bought, every recipe is reached.
        var reached = sources.SelectMany(s => s.files).Select(d => (int)EnumExtension<AllItems>.GetEnumByName(d.Item))
            .Concat([(int)AllItems.Fish, (int)AllItems.BadWater, (int)AllItems.TeleportCube]).ToHashSet();
        // A recipe is spread over rows, one for each ingredient; grouping by item_id brings the
        // rows of one made item together.
        var byItem = recipes.GroupBy(r => r.item_id).ToDictionary(g => g.Key, g => g.ToList());
        // Indexed by item_group: 0 stands for no bench, 1 for WorkTable, and so on up to 5. The
        // order must match the group numbers in the recipes.
        int[] benches = [0, (int)AllItems.WorkTable, (int)AllItems.CookingFire, (int)AllItems.StoneCutter, (int)AllItems.Smithy, (int)AllItems.OmniPurpose];
        // Repeats until a whole pass adds nothing. One pass is not enough, because an item may
        // come before its own ingredients in byItem. It ends because reached only grows and the
        // recipes are limited.
        for (var grew = true; grew;)
        {
            grew = false;
            // The filter is evaluated while the loop runs, so an item reached early in a pass can
            // already serve a later one. Adding to reached is allowed here because the loop walks
            // byItem.
            foreach (var (item, rows) in byItem.Where(r => !reached.Contains(r.Key)))
            {
                var bench = benches[rows[0].item_group];
                // Needs all the ingredients and the bench. A recipe of group 1 waits until
                // WorkTable has itself been reached, even when its ingredients are at hand.
                if (rows.All(r => reached.Contains(r.res_id)) && (bench == 0 || reached.Contains(bench)))
                    grew |= reached.Add(item);
            }
        }
        Assert.Equal([], byItem.Keys.Where(i => !reached.Contains(i)).ToArray());
        // Goes further than the check above: items without a recipe must be reachable too.
        Assert.Equal([], definitions.Select(d => d.id).Where(i => !reached.Contains(i)).ToArray());
    }

    [Fact]
    public void No_recipe_makes_an_item_from_itself()
    {
        var byItem = InventoryDataService.new_craftDB.Table<CraftRecord>().ToList().ToLookup(r => r.item_id, r => r.res_id);

        // Walks down the ingredients of an item, looking for the target. If A is made from B and B
        // from A, Needs(A, A) passes through B, finds A there and answers true. The seen set ends
        // branches already visited, so a loop that does not contain the target cannot recurse
        // forever. An item without a recipe has no rows and ends its branch.
        bool Needs(int item, int target, HashSet<int> seen) =>
            byItem[item].Any(i => i == target || (seen.Add(i) && Needs(i, target, seen)));

        // Each item starts with a fresh seen set; a shared one would cut off branches visited for
        // an earlier item and could hide a cycle.
        Assert.Equal([], byItem.Select(g => g.Key).Where(item => Needs(item, item, [])).ToArray());
    }

    [Fact]
    public void Every_AI_creature_is_tuned_under_its_item_source_id_and_every_companion_has_a_price()
    {
        var ai = GameDataReader.Read(RepositorySources, []).Sources.Where(s => s.Creature == "ai").Select(s => s.Row.Name).ToList();
        var beasts = InventoryDataService.itemsDB.GetTable<BeastRecord>();

        // Without this, an empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(ai);
        foreach (var name in ai)
        {
            var source = BalanceManager.GetItemRes(name)!;
            Assert.Equal(nameof(DamageType.Animal), source.Type);
            Assert.Single(beasts, b => b.id == source.Id);
        }
        // The loop found one row for each AI creature; equal totals add that no row is left over
        // for anything else.
        Assert.Equal(ai.Count, beasts.Count);
        // A companion is tied to its price by name: the CreepType member must equal the Name of a
        // shop row.
        foreach (var companion in Enum.GetNames<CreepType>())
            Assert.Contains(BalanceManager.ShopBalance!, r => r.Name == companion);
    }

    // Each case breaks one line of a copy of the sources; the build must name the file and the line.
    [Theory]
    [InlineData("recipes.csv", "Rope,1,Null,Fiber:3", "Rope,1,Null,Fibre:3", "data-src/recipes.csv:{line}: ingredients: \"Fibre\" is no AllItems member")]
    [InlineData("sources.csv", "12,SandPile,Rock,40,10,4,,Sand:2", "12,SandPile,Rock,40,10,4,,Sandd:2", "data-src/sources.csv:{line}: drops: \"Sandd\" is no AllItems member")]
    [InlineData("shop.csv", "1,LogPack,Item.Log,true,Shop,0,40,Log:20", "1,LogPack,Item.Log,true,Shop,0,40,WhiteFlower_OLD:20", "data-src/shop.csv:{line}: items: \"WhiteFlower_OLD\" is no item")]
    [InlineData("items.csv", "Fish,Consumable,,,,,60,-20,,,,,20,,,fishing", "Fish,Consumable,,,,,60,-20,,,,,20,,,", "data-src/items.csv:{line}: Fish can be neither gathered, crafted nor bought")]
    [InlineData("recipes.csv", "Rope,1,Null,Fiber:3", "Rope,1,Null,Fiber:3;PlaitedRope:1", "data-src/recipes.csv:{line}: a recipe cycle makes an item from itself")]
    [InlineData("recipes.csv", "Hook,3,WorkTable,Bone:1", "Hook,3,WorkTable,Bone:1;TeleportCube:1;Fish:1;Glass:1", "data-src/recipes.csv:{line}: Hook (level 3) needs Glass, which is made only from level 9")]
    [InlineData("creatures.csv", "Crab,20,true,8,1.5,3,0.6,0.2,5,0.3,0.4,1.2,1.6", "", "data-src/sources.csv:{sourceline}: the AI creature Crab has no row in creatures.csv")]
    [InlineData("creatures.csv", "Crab,20,true,8,1.5,3,0.6,0.2,5,0.3,0.4,1.2,1.6", "Cow,20,true,8,1.5,3,0.6,0.2,5,0.3,0.4,1.2,1.6", "data-src/creatures.csv:{line}: source: Cow is no AI creature")]
    [InlineData("items.csv", "MakeshiftStoneAxe,Weapon,Right,Tree,Melee,1.8,,,10,,6,Weapon,1,6,120,", "MakeshiftStoneAxe,Weapon,Right,Tree,Melee,1.8,,,10,,6,Weapon,1,6,0,", "data-src/items.csv:{line}: MakeshiftStoneAxe: a weapon or tool needs a durability above 0")]
    [InlineData("items.csv", "Hood,Armour,,,,,,,,,10,Head,1,,,", "", "data-src/items.csv: no row for the item Hood")]
    [InlineData("shop.csv", "23,LionCompanion,,false,Pet,0,250,", "", "data-src/shop.csv: no row prices the companion LionCompanion")]
    public void A_broken_source_is_rejected_naming_the_file_and_the_line(string file, string line, string replacement, string expected)
    {
        var sources = Path.Combine(Root, "data-src");
        CopySources(sources);
        var lines = File.ReadAllLines(Path.Combine(sources, file)).ToList();
        // Looks for the whole line, character for character. If the real sources have been edited,
        // the case stops at the next check and shows the line it missed, instead of failing later
        // for an unclear reason.
        var index = lines.IndexOf(line);
        Assert.True(index >= 0, line);
        // An empty replacement takes the line out, for the cases about a missing row; a blank line
        // left in its place would be a different fault.
        if (replacement.Length == 0)
            lines.RemoveAt(index);
        else
            lines[index] = replacement;
        File.WriteAllLines(Path.Combine(sources, file), lines);
        // Read after the damaged file is written, so the number fits the sources the builder will
        // see. FindIndex counts from 0, hence the + 1.
        var sourceLine = File.ReadAllLines(Path.Combine(sources, "sources.csv")).ToList().FindIndex(l => l.Contains(",Crab,", StringComparison.Ordinal)) + 1;
        // Fills in the line numbers, counted from 1: a line at index 4 is reported as 5. They are
        // worked out here so that rows can be added to the sources without touching the cases.
        expected = expected.Replace("{line}", (index + 1).ToString(), StringComparison.Ordinal).Replace("{sourceline}", sourceLine.ToString(), StringComparison.Ordinal);
        var output = Path.Combine(Root, "out");

        var result = GameDataBuilder.Build(sources, output);

        // One damaged line may cause several errors, and a message may go on after the expected
        // text, so a matching start in any of them is enough.
        Assert.Contains(result.Errors, e => e.StartsWith(expected, StringComparison.Ordinal));
        // A failed build must not even create the folder, so half-built data can never be taken
        // for a result.
        Assert.False(Directory.Exists(output));
    }

    /// <summary>
    /// Gives the test its own sources to damage, leaving the repository's untouched. It copies the
    /// files directly in the folder, not subfolders, and throws if one is already in the target.
    /// </summary>
    private static void CopySources(string target)
    {
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(RepositorySources))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
    }
}
