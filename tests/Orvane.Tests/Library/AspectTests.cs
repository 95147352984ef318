/*
 * Exercises a bag of loosely typed values kept under text keys, and the random-pick helpers for
 * lists and weighted choices. Values go in through SetAspect as text or numbers and come out
 * through GetAspect in the type the caller asks for, so the checks centre on the conversion
 * between the two. xUnit builds a new instance per test case, which gives each case an empty bag
 * and fresh folders and log lines from the base fixture. The sprite test writes images into the
 * shipped folder before reading, and one pick test counts captured log lines.
 */
using System.Globalization;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Resources;
using Orvane.Framework.Library;
using Orvane.Framework.Library.Zavo;

namespace Orvane.Tests.Library;

public sealed class AspectTests : LibraryTest
{
    private readonly AspectableObject _bag = new();

    [Fact]
    public void Values_come_back_converted_and_an_absent_key_gives_the_empty_value()
    {
        // The same stored text "12" is read below both as a number and as text, so conversion
        // happens on the way out and the entry keeps its form.
        _bag.SetAspect("count", "12");
        _bag.SetAspect("ratio", 2.5);
        _bag.SetAspect("on", "True");

        Assert.Equal(12, _bag.GetAspect<int>("count"));
        Assert.Equal("12", _bag.GetAspect<string>("count"));
        Assert.Equal(2.5f, _bag.GetAspect<float>("ratio"));
        Assert.True(_bag.GetAspect<bool>("on"));
        Assert.Equal(0, _bag.GetAspect<int>("missing"));
        Assert.Null(_bag.GetAspect<string>("missing"));
        // Storing unreadable text succeeds; the failure comes only on the typed read. An absent
        // key gives 0, but a present value that can't be converted throws.
        _bag.SetAspect("count", "not a number");
        Assert.Throws<FormatException>(() => _bag.GetAspect<int>("count"));
    }

    [Fact]
    public void Number_texts_read_the_same_whatever_the_current_culture()
    {
        // The invariant culture is read-only, so a clone is changed. With the dot as group
        // separator, a culture-dependent parse would read "1.5" as 15.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        culture.NumberFormat.NumberGroupSeparator = ".";
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try
        {
            _bag.SetAspect("price", "1.5");

            Assert.Equal(1.5f, _bag.GetAspect<float>("price"));
        }
        finally
        {
            // Restored in a finally block so that a failed assertion doesn't leave the comma
            // culture active for code that runs afterwards.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Set_replaces_remove_forgets_and_a_copy_is_independent_of_its_source()
    {
        _bag.SetAspect("name", "Axe");
        _bag.SetAspect("name", "Spear");
        // Copied before the removal: if both bags shared one map, "name" would vanish from the
        // copy too. The single entry left in it also shows that the second write replaced "Axe"
        // instead of adding to it.
        var copy = new AspectableObject(_bag.Aspects);
        _bag.RemoveAspect("name");
        _bag.RemoveAspect("never there");

        Assert.False(_bag.ContainsAspect("name"));
        Assert.Equal("Spear", copy.GetAspect<string>("name"));
        Assert.Single(copy.Aspects);
    }

    [Fact]
    public void The_json_form_keeps_the_map_under_its_field_name_and_reads_back()
    {
        _bag.SetAspect("count", "12");
        _bag.SetAspect("weight", 3);
        _bag.SetAspect("ids", "[4,5]");

        var json = JsonSerializer.Serialize(_bag);
        var read = JsonSerializer.Deserialize<AspectableObject>(json)!;

        // The prefix pins the field name as part of the stored form, so renaming the field breaks
        // data already written.
        Assert.StartsWith("{\"_aspects\":{", json, StringComparison.Ordinal);
        Assert.Equal(12, read.GetAspect<int>("count"));
        Assert.Equal(3L, read.GetAspect<long>("weight"));
        read.GetAspect("ids", out List<int> ids);
        Assert.Equal([4, 5], ids);
    }

    [Theory]
    [InlineData("[1,2,3]", new[] { 1, 2, 3 })]
    [InlineData("7", new[] { 7 })]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    public void A_list_read_takes_a_json_array_a_single_value_or_nothing(string? text, int[] expected)
    {
        // A null row leaves the key absent, while an empty row stores empty text; both must give
        // an empty list.
        if (text is not null)
            _bag.SetAspect("ids", text);

        _bag.GetAspect("ids", out List<int> list);
        _bag.GetAspect("ids", out ICollection<int> collection);

        Assert.Equal(expected, list);
        Assert.Equal(expected, collection);
    }

    [Theory]
    [InlineData("Axe", "Axe (1)")]
    [InlineData("axe", "Axe (1)")]
    [InlineData("BOW", "Bow")]
    [InlineData("Spear", null)]
    public void A_sprite_is_found_by_its_name_without_brackets_ignoring_case(string wanted, string? found)
    {
        // The files have to exist before the read. "Axe" and "axe" both match "Axe (1)" once the
        // bracket part is dropped, yet the sprite found keeps its full file name.
        var shop = Path.Combine(Shipped, Resources.FolderName, "Textures", "Shop");
        Directory.CreateDirectory(shop);
        foreach (var name in new[] { "Axe (1)", "Bow" })
            File.WriteAllBytes(Path.Combine(shop, name + ".png"), OnePixelPng);
        _bag.SetAspect("icon", wanted);

        _bag.GetAspect("icon", out Sprite? sprite);

        Assert.Equal(found, sprite?.Name);
    }

    /// <summary>
    /// The weights 1, 1 and 2 add up to 4, so the shares end at 0.25, 0.5 and 1. A draw of exactly
    /// 0.25 gives "b", so the upper end of a share belongs to the next item.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "a")]
    [InlineData(0.24f, "a")]
    [InlineData(0.25f, "b")]
    [InlineData(0.49f, "b")]
    [InlineData(0.5f, "c")]
    [InlineData(0.99f, "c")]
    public void A_weighted_pick_follows_the_ratios_of_the_weights(float draw, string expected) =>
        Assert.Equal(expected, Extensions.PickWithDraw(["a", "b", "c"], [1f, 1f, 2f], draw));

    [Fact]
    public void A_weighted_pick_with_missing_or_zero_weights_gives_what_the_weights_allow()
    {
        Assert.Null(Extensions.PickWithDraw(["a", "b"], [0f, 0f], 0.5f));
        Assert.Null(Extensions.PickWithDraw(Array.Empty<string>(), [], 0.5f));
        // One weight for three items leaves "a" as the only item with a share, so even a draw of
        // 0.9 lands on it. The count of one below shows that the two earlier calls, whose lengths
        // match, log nothing.
        Assert.Equal("a", Extensions.PickWithDraw(["a", "b", "c"], [1f], 0.9f));
        Assert.Equal(1, CountLogged("Different Length"));
        Assert.Contains(Extensions.PickRandomWithPercents(["a", "b"], [1f, 1f]), new[] { "a", "b" });
    }

    [Fact]
    public void Random_peeks_and_pops_stay_inside_the_list()
    {
        // A fixed seed makes the draws repeatable from run to run.
        GameRandom.InitState(7);
        var one = new List<string> { "only" };
        var many = new List<int> { 1, 2, 3 };

        Assert.Equal("only", one.PopRandomItem());
        Assert.Empty(one);
        Assert.True(one.IsNullOrEmpty());
        Assert.True(((List<int>?)null).IsNullOrEmpty());
        // The pop above took the last item, and a peek at an empty sequence gives the type's
        // default: null for text, 0 for int.
        Assert.Null(one.PeekRandomItem());
        Assert.Equal(0, Enumerable.Empty<int>().PeekRandomItem());
        for (var i = 0; i < 20; i++)
            Assert.Contains(many.PeekRandomItem(), many);
        // A LINQ projection is not a List, so this covers peeking at a plain sequence.
        Assert.Contains(many.Select(x => x * 10).PeekRandomItem(), new[] { 10, 20, 30 });
    }

    // Signature and header of a PNG image of 1 x 1 pixels; the resources folder reads no further.
    private static readonly byte[] OnePixelPng =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A,
        0x00, 0x00, 0x00, 0x0D, 0x49, 0x48, 0x44, 0x52,
        0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00, 0x01,
        0x08, 0x06, 0x00, 0x00, 0x00, 0x1F, 0x15, 0xC4, 0x89,
    ];
}
