/*
 * Checks how ShopController builds the catalogue from JSON documents on disk and how the discount
 * types read dates and compare themselves. A ShopFixture supplies temporary data folders, a local
 * zone three hours ahead of UTC and a settable clock, and writes the documents a test wants. The
 * files have to be in place before Fetched is called, since that is where the controller loads
 * them; the assertions then read the loaded controller and the captured log. The last test leaves
 * the temporary folders and examines the documents that ship with the game.
 */
using System.Text.Json;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Game.Shop;

namespace Orvane.Tests.Shop;

public sealed class ShopCatalogueTests : IDisposable
{
    private readonly ShopFixture _shop = new();

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// Each of the three documents holds one product whose ID names the place it was written to, so
    /// the ID found in the loaded catalogue tells which copy was read.
    /// </summary>
    private static readonly string s_persistentDoc = ShopFixture.Document(new ShopFixture.Product("from_persistent"));
    private static readonly string s_packagedDoc = ShopFixture.Document(new ShopFixture.Product("from_packaged"));
    private static readonly string s_builtInDoc = ShopFixture.Document(new ShopFixture.Product("built_in"));
    /// <summary>
    /// The window is wide enough to contain the fixture's clock, and the product it discounts
    /// exists just in the persistent document. The campaign is still counted when another copy
    /// supplies the products.
    /// </summary>
    private static readonly string s_offers = ShopFixture.Offers(("01/01/2024", "31/12/2099", [("from_persistent", "x", 50)]));

    /// <summary>
    /// Loads synchronously, so the result can be asserted without stepping the engine. Call it
    /// after the files are written; a document written later is not in the returned controller.
    /// </summary>
    private ShopController Fetched()
    {
        var shop = new ShopController();
        shop.FetchShopConfig();
        return shop;
    }

    /// <summary>
    /// The persistent copy beats the packaged one, and the built-in one comes last. A missing or
    /// broken offers file also discards a good persistent catalogue: "persistent packaged builtin"
    /// ends with built_in and 0 campaigns. A broken persistent copy goes straight to the built-in
    /// one, not to the packaged one. With no files at all the catalogue is empty and no exception
    /// escapes.
    /// </summary>
    [Theory]
    [InlineData("persistent packaged offers builtin", "from_persistent", 1, null)]
    [InlineData("packaged offers builtin", "from_packaged", 1, null)]
    [InlineData("offers builtin", "built_in", 1, "can't find res: InAppShopConfig")]
    [InlineData("persistent packaged builtin", "built_in", 0, "FAILED INIT DISCOUNT ELEMENTS BECAUSE")]
    [InlineData("persistent packaged badoffers builtin", "built_in", 0, "FAILED INIT DISCOUNT ELEMENTS BECAUSE")]
    [InlineData("badpersistent packaged offers builtin", "built_in", 0, "FAILED INIT DISCOUNT ELEMENTS BECAUSE")]
    [InlineData("", "", 0, "can't find res: InAppShopConfig")]
    public void The_catalogue_comes_from_the_first_readable_copy_and_any_failure_falls_back_to_the_built_in_one(string files, string product, int campaigns, string? error)
    {
        // The names are compared as whole array elements, so "badpersistent" does not also count
        // as "persistent". Dropping empty entries turns the "" case into no files.
        var present = files.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (present.Contains("persistent"))
            _shop.WritePersistent(ShopController.InAppConfigName, s_persistentDoc);
        if (present.Contains("badpersistent"))
            _shop.WritePersistent(ShopController.InAppConfigName, "{ not json");
        if (present.Contains("packaged"))
            _shop.WritePackaged(ShopController.InAppConfigName, s_packagedDoc);
        if (present.Contains("offers"))
            _shop.WritePersistent(ShopController.OffersConfigName, s_offers);
        if (present.Contains("badoffers"))
            _shop.WritePersistent(ShopController.OffersConfigName, "[1, 2");
        if (present.Contains("builtin"))
            _shop.WriteBuiltIn(s_builtInDoc);

        var shop = Fetched();

        // Joining the IDs checks content and count at once: a second product would lengthen the
        // string, and an empty catalogue gives "".
        Assert.Equal(product, string.Concat(shop.Products.Select(p => p.ID)));
        Assert.Equal(campaigns, shop.DiscountCampaigns.Count);
        // A null error demands a log without any error line, while a given error is matched as a
        // prefix because the rest of the line may carry details.
        if (error is null)
            Assert.DoesNotContain(_shop.Lines, l => l.StartsWith("[Error]", StringComparison.Ordinal));
        else
            Assert.Contains(_shop.Lines, l => l.StartsWith("[Error] " + error, StringComparison.Ordinal));
    }

    [Fact]
    public void Categories_discount_entries_lookups_and_strategies_follow_the_document()
    {
        // The document is irregular on purpose: "a" appears twice with different prices, the grant
        // spells its keys "entityid" and "COUNT", one discount is inactive and another names a
        // product that does not exist.
        var document = """
            {
              "ItemsModels": [
                { "_id": "a", "_category": "Coins", "_type": "Real", "_price": "1" },
                { "_id": "b", "_category": "Packs", "_type": "Coins", "_price": "2", "_items": [ { "entityid": "Coins", "COUNT": 3 } ] },
                { "_id": "a", "_category": "Coins", "_type": "Real", "_price": "second" }
              ],
              "DiscountData": [
                { "IsActive": false, "StartDate": "01/01/2024", "EndDate": "01/01/2099", "DiscountProductID": "a", "DiscountPercent": 10 },
                { "IsActive": true, "StartDate": "01/06/2024", "EndDate": "10/06/2024", "DiscountProductID": "missing", "DiscountPercent": 20 },
                { "IsActive": true, "StartDate": "01/06/2024", "EndDate": "05/06/2024", "DiscountProductID": "a", "DiscountPercent": 30 }
              ]
            }
            """;
        _shop.WritePersistent(ShopController.InAppConfigName, document);
        // An offers document without campaigns is still needed, because a missing one would make
        // the load fall back to the built-in catalogue.
        _shop.WritePersistent(ShopController.OffersConfigName, ShopFixture.Offers());
        var shop = Fetched();

        Assert.Equal(["Coins", "Packs"], shop.Categories);
        // The first of two products with the same ID wins the lookup, so the price is "1" and not
        // "second".
        Assert.Equal("1", shop.GetModeByID("a")!.Price);
        var grant = Assert.Single(((ItemModel)shop.GetModeByID("b")!).Items);
        Assert.Equal(("Coins", 3), (grant.EntityID, grant.Count));
        // The inactive entry of 10 percent is dropped and the others keep document order. An entry
        // for an unknown product stays in the list with a null model, so users of the list must
        // expect null.
        Assert.Equal([20, 30], shop.DiscountEntries.Select(d => d.DiscountPercent));
        Assert.Null(shop.DiscountEntries[0].DiscountProductModel);
        Assert.Same(shop.GetModeByID("a"), shop.DiscountEntries[1].DiscountProductModel);

        // Midnight UTC of 5 June is 03:00 local: running at 02:59, over at 03:00.
        _shop.Now = new DateTime(2024, 6, 5, 2, 59, 0);
        Assert.True(shop.IsDiscountActive("a"));
        // The dropped inactive entry for "a" runs until 2099, so this would still be true if
        // inactive entries were counted.
        _shop.Now = new DateTime(2024, 6, 5, 3, 0, 0);
        Assert.False(shop.IsDiscountActive("a"));

        var strategy = new InAppStrategy([.. shop.Products]);
        // The in-app strategy accepts the product of type Real and refuses the one priced in
        // coins.
        Assert.True(strategy.IsValid(shop.GetModeByID("a")));
        Assert.False(strategy.IsValid(shop.GetModeByID("b")));
    }

    [Fact]
    public void A_campaign_window_and_its_offers_dates_are_read_as_midnight_utc_in_local_time()
    {
        // The dates are day first: 10/06/2023 is 10 June. The three hours expected below come from
        // the zone that the fixture's constructor sets, so the test depends on _shop although it
        // does not mention it.
        var campaign = JsonSerializer.Deserialize<WrapperDiscountList>(ShopFixture.Offers(("01/06/2023", "10/06/2023", [])), ShopJson.Options)!.DiscountList![0];

        Assert.Equal(new DateTime(2023, 6, 1, 3, 0, 0), campaign.StartDate);
        Assert.Equal(new DateTime(2023, 6, 10, 3, 0, 0), campaign.EndDate);
        // The campaign's 03:00 local goes in and 00:00 of the same day comes out, so a
        // DiscountData does not keep the hour it was given.
        var offer = new DiscountData("p", campaign.StartDate, campaign.EndDate, 40);
        Assert.Equal((new DateTime(2023, 6, 1), new DateTime(2023, 6, 10)), (offer.StartDate, offer.EndDate));
    }

    [Fact]
    public void Discount_equality_ignores_state_and_price_and_the_hash_follows_the_four_members()
    {
        var start = new DateTime(2024, 1, 1);
        var end = new DateTime(2024, 2, 1);
        // The two differ in active state, ticks and old cost, yet must be equal and share a hash.
        // Start, end, product ID and percent decide, and the ID is case-sensitive.
        var a = new DiscountData("p", start, end, 40, isActive: true, ticks: 5) { OldCost = "9.99" };
        var b = new DiscountData("p", start, end, 40);

        Assert.True(a.Equals(b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a.Equals(new DiscountData("P", start, end, 40)));
        Assert.False(a.Equals(new DiscountData("p", start, end, 41)));
        Assert.False(a.Equals((object)"p"));
        // Multiplication binds tighter than ^, so each step is hash * 397 ^ next, in the order
        // start, end, ID, percent. String hashes differ between processes, so the expected value
        // is computed here instead of written as a number. A null ID counts as 0.
        var expected = ((start.GetHashCode() * 397 ^ end.GetHashCode()) * 397 ^ "p".GetHashCode(StringComparison.Ordinal)) * 397 ^ 40;
        Assert.Equal(expected, a.GetHashCode());
        Assert.Equal(((start.GetHashCode() * 397 ^ end.GetHashCode()) * 397 ^ 0) * 397 ^ 40, new DiscountData(null!, start, end, 40).GetHashCode());
    }

    [Fact]
    public void The_shipped_documents_sell_the_billing_catalogue_with_named_products_and_a_running_campaign()
    {
        // Drops the fixture's empty folders so that the paths below lead to the real shipped data.
        DataPaths.Reset();
        var shipped = File.ReadAllText(DataPaths.ShippedFile(ShopController.InAppConfigName));
        // The packaged and built-in copies must have identical text, so an edit to one has to be
        // made in the other.
        Assert.Equal(shipped, File.ReadAllText(DataPaths.ShippedFile("Resources/Configs/InAppShopConfig.json")));
        var config = JsonSerializer.Deserialize<ShopConfig>(shipped, ShopJson.Options)!;
        Assert.Equal(["gold_pack_1", "gold_pack_2", "gold_pack_3", "gold_pack_4", "discount_pack_1", "discount_pack_2"], config.ItemsModels.Select(p => p.ID));
        Assert.All(config.ItemsModels, p => Assert.Equal((CurrencyType.Real, "Coins"), (p.Type, Assert.Single(p.Items).EntityID)));
        var store = File.ReadAllText(DataPaths.ShippedFile("Billing/TestStore.json"));
        foreach (var language in new[] { "en-GB", "ru" })
        {
            var texts = JsonDocument.Parse(File.ReadAllText(DataPaths.ShippedFile($"Localization/{language}.json"))).RootElement.GetProperty("texts");
            // GetProperty throws for a missing key, so a product without a translation fails here
            // just like one with a blank name.
            Assert.All(config.ItemsModels, p => Assert.False(string.IsNullOrWhiteSpace(texts.GetProperty(p.NameKey!).GetString())));
        }
        // The quotes around the ID keep gold_pack_1 from being found inside a longer ID such as
        // gold_pack_10.
        Assert.All(config.ItemsModels, p => Assert.Contains('"' + p.ID + '"', store, StringComparison.Ordinal));

        var offers = JsonSerializer.Deserialize<WrapperDiscountList>(File.ReadAllText(DataPaths.ShippedFile(ShopController.OffersConfigName)), ShopJson.Options)!;
        var campaign = Assert.Single(offers.DiscountList!);
        // This compares with the machine's clock, not _shop.Now, so the shipped campaign has to be
        // running on the day the test is run.
        Assert.True(campaign.StartDate < DateTime.Now && DateTime.Now < campaign.EndDate);
        // Single also fails when a campaign names a product that the catalogue lacks or holds
        // twice.
        Assert.All(campaign.products, p => Assert.True(config.ItemsModels.Single(m => m.ID == p.DiscountProductID).IsDiscountProduct));
    }
}
