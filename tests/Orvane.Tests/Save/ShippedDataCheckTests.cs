/*
 * Checks GameStartup.ShippedDataProblem, which returns null for usable data and otherwise a text
 * naming the bad file. The constructor copies the real scene, item and recipe files into the
 * fixture's temporary folder, and the tests then damage or shadow those copies, leaving the real
 * data untouched.
 */
using Orvane.App;
using Orvane.Engine.Serialization;
using Orvane.Game.Items.Data;

namespace Orvane.Tests.Save;

/// <summary>The start refuses shipped data that would give a world without a player or items, naming the file.</summary>
public sealed class ShippedDataCheckTests : SaveTest
{
    private static readonly string s_realData = Path.Combine(AppContext.BaseDirectory, "data");

    public ShippedDataCheckTests()
    {
        // The base constructor has already created Shipped, but File.Copy creates no folders, so
        // the scene folder must come first.
        Directory.CreateDirectory(Path.Combine(Shipped, JsonSceneSource.FolderName));
        File.Copy(Path.Combine(s_realData, JsonSceneSource.FolderName, "GameScene.json"), ShippedPath("Scenes/GameScene.json"));
        File.Copy(Path.Combine(s_realData, InventoryDataService.DB_ITEMS_KEY), ShippedPath(InventoryDataService.DB_ITEMS_KEY));
        File.Copy(Path.Combine(s_realData, InventoryDataService.DB_NEWCRAFT_KEY), ShippedPath(InventoryDataService.DB_NEWCRAFT_KEY));
    }

    /// <summary>
    /// Each row holds a label, a path below Shipped and the new content. Null deletes the file,
    /// while an empty array leaves a file of zero length.
    /// </summary>
    public static TheoryData<string, string, byte[]?> Damages => new()
    {
        { "a scene cut short", "Scenes/GameScene.json", "{ \"version\": 1, \"objects\": ["u8.ToArray() },
        { "a scene that is a list", "Scenes/GameScene.json", "[]"u8.ToArray() },
        { "an item database without tables", InventoryDataService.DB_ITEMS_KEY, [] },
        { "a recipe table of garbage", InventoryDataService.DB_NEWCRAFT_KEY, [.. Enumerable.Repeat((byte)7, 4096)] },
        { "no item database", InventoryDataService.DB_ITEMS_KEY, null },
    };

    [Fact]
    public void The_shipped_data_passes()
    {
        Assert.Null(GameStartup.ShippedDataProblem());
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Unusable_shipped_data_is_named(string damage, string file, byte[]? content)
    {
        if (content is null)
            File.Delete(ShippedPath(file));
        else
            File.WriteAllBytes(ShippedPath(file), content);

        var problem = GameStartup.ShippedDataProblem();

        Assert.NotNull(problem);
        Assert.Contains(Path.GetFileName(file), problem);
        // The label only tells the cases apart in the test results; this line merely uses the
        // parameter.
        Assert.True(damage.Length > 0);
    }

    [Fact]
    public void The_players_copy_of_a_database_is_the_one_checked()
    {
        // The shipped copy stays intact, so a reported problem can only come from the persistent
        // one, whose full path is expected.
        File.WriteAllBytes(Path.Combine(Persistent, InventoryDataService.DB_ITEMS_KEY), []);

        Assert.Contains(Path.Combine(Persistent, InventoryDataService.DB_ITEMS_KEY), GameStartup.ShippedDataProblem());
    }

    private string ShippedPath(string file) => Path.Combine(Shipped, file);
}
