/*
 * Tests how DiscountModule picks, times, ends and remembers its offers. Started builds a module
 * over two campaigns, the shop fixture moves the clock and runs the ticks, and ActualOffer,
 * PreviousOffer and ActualDiscounts show the outcome. An offer that ends goes into the history
 * file at SavePath, and disposing the module saves one that is still running. A restart is played
 * by swapping the fixture for the one returned by Restart and building a new module, which then
 * reads that file. The clock has to be set before the new module starts, as the start compares it
 * with the saved times.
 */
using System.Text.Json;
using Orvane.Framework.Library;
using Orvane.Game.Shop;

namespace Orvane.Tests.Shop;

public sealed class DiscountModuleTests : IDisposable
{
    private ShopFixture _shop = new();
    /// <summary>
    /// The prices are chosen for their order as text: 10.99 comes before 9.99, so dear goes ahead
    /// of cheap.
    /// </summary>
    private readonly List<IProductModel> _products =
    [
        new ItemModel("late", CurrencyType.Real, "1.99"),
        new ItemModel("cheap", CurrencyType.Real, "9.99"),
        new ItemModel("dear", CurrencyType.Real, "10.99"),
    ];

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// Dates are day, month, year. The old_ products are not in the product list, so looking up an
    /// old price there finds nothing.
    /// </summary>
    private static DiscountList Campaign(string start, string end, params string[] products) => new()
    {
        StartDate = ShopDates.Parse(start),
        EndDate = ShopDates.Parse(end),
        products = [.. products.Select(p => new ProductContainer { DiscountProductID = p, OldCostProductID = "old_" + p, DiscountPercent = 50 })],
    };

    /// <summary>
    /// Starts after the winter campaign, yet its product is the first to be offered by a fresh
    /// module; later picks go by start date.
    /// </summary>
    private static readonly DiscountList s_spring = Campaign("01/03/2024", "31/12/2099", "late");
    private static readonly DiscountList s_winter = Campaign("01/01/2024", "31/12/2099", "dear", "cheap");

    /// <summary>
    /// Without arguments it takes both standing campaigns. It reads whatever history the current
    /// fixture holds, so a second call within a test acts like a new session.
    /// </summary>
    private DiscountModule Started(params DiscountList[] campaigns)
    {
        var module = new DiscountModule(null);
        module.Initialize(campaigns.Length == 0 ? [s_spring, s_winter] : campaigns, _products);
        return module;
    }

    private void RunFor(double seconds) => _shop.RunFor(seconds);

    // The running offer's 40 minutes pass; the next tick ends it.
    private void RunOut(DiscountModule module)
    {
        Assert.NotNull(module.ActualOffer);
        // One second past the 40 minutes, so that the end lies clearly behind the clock when the
        // tick compares them.
        _shop.Now += DiscountModule.OfferLife + TimeSpan.FromSeconds(1);
        module.Tick();
        Assert.Null(module.ActualOffer);
    }

    private static string? Running(DiscountModule module) => module.ActualOffer?.DiscountProductID;

    [Fact]
    public void An_offer_runs_forty_minutes_and_running_out_early_starts_the_next_at_once_later_a_pause()
    {
        var module = Started();
        RunFor(0.1);
        Assert.Equal("late", Running(module));
        Assert.Equal(_shop.Now + DiscountModule.OfferLife, module.ActualOffer!.TimeInitializeDateTimeFormat);

        RunOut(module);
        Assert.Equal(DiscountData.StateOffer.None, module.PreviousOffer);
        RunFor(0.1);
        Assert.Equal("dear", Running(module));

        // Lets the session grow older than the early limit, so this second end counts as overdue
        // and brings the pause.
        RunFor(DiscountModule.EarlyRunOutSeconds);
        RunOut(module);
        Assert.Equal(DiscountData.StateOffer.Overdue, module.PreviousOffer);
        // One second before the pause is over nothing may run; the two seconds below carry the
        // clock past it.
        RunFor(DiscountModule._secondsPauseBetweenOffers - 1);
        Assert.Null(module.ActualOffer);
        RunFor(2);
        Assert.Equal(DiscountData.StateOffer.None, module.PreviousOffer);
        Assert.Equal("cheap", Running(module));
    }

    [Fact]
    public void After_a_purchase_the_next_offer_is_the_earliest_campaigns_first_by_ordinal_price_text()
    {
        var module = Started();
        RunFor(0.1);
        module.HideOffer(module.ActualOffer!, DiscountData.StateOffer.Bought);
        RunFor(0.1);

        // "10.99" sorts before "9.99" as text.
        Assert.Equal("dear", Running(module));
        // The bought offer has left the list, and the running one stays in it at the front.
        Assert.Equal(["dear", "cheap"], module.ActualDiscounts.Select(o => o.DiscountProductID));
    }

    [Fact]
    public void Quitting_remembers_the_running_offer_which_resumes_after_a_restart_and_ends_at_the_first_tick_after_its_end()
    {
        var module = Started();
        RunFor(0.1);
        var end = module.ActualOffer!.TimeInitializeDateTimeFormat;
        module.Dispose();

        _shop = _shop.Restart();
        // One minute before the saved end. An unchanged end time below proves that the offer was
        // resumed and not given a fresh 40 minutes.
        _shop.Now = end - TimeSpan.FromMinutes(1);
        module = Started();
        RunFor(0.1);
        Assert.Equal("late", Running(module));
        Assert.Equal(end, module.ActualOffer!.TimeInitializeDateTimeFormat);

        _shop.Now = end + TimeSpan.FromSeconds(1);
        RunFor(0.1);
        Assert.Equal(DiscountData.StateOffer.None, module.PreviousOffer);
        Assert.Equal("dear", Running(module));
    }

    [Fact]
    public void An_offer_that_expired_while_the_game_was_closed_ends_at_the_first_tick_without_a_pause()
    {
        var module = Started();
        // Long enough that an end within this session would bring a pause; the restart must wipe
        // that out.
        RunFor(DiscountModule.EarlyRunOutSeconds + 1);
        Assert.Equal("late", Running(module));
        module.Dispose();

        _shop = _shop.Restart();
        // Two hours are well beyond the 40 minutes, so the saved offer is already over when the
        // new module starts.
        _shop.Now += TimeSpan.FromHours(2);
        module = Started();
        RunFor(0.1);

        Assert.Equal(DiscountData.StateOffer.None, module.PreviousOffer);
        Assert.Equal("dear", Running(module));
    }

    [Fact]
    public void One_remembered_ended_offer_runs_again_fresh_while_two_or_more_are_all_skipped()
    {
        var module = Started();
        RunFor(0.1);
        RunOut(module);
        _shop = _shop.Restart();
        module = Started();
        RunFor(0.1);
        Assert.Equal("late", Running(module));
        // A full life counted from now, unlike a resumed offer, which keeps its old end.
        Assert.Equal(_shop.Now + DiscountModule.OfferLife, module.ActualOffer!.TimeInitializeDateTimeFormat);

        // Ends late and then dear, so the history holds two ended offers at the next start and
        // cheap alone is left.
        RunOut(module);
        RunFor(0.1);
        RunOut(module);
        _shop = _shop.Restart();
        module = Started();
        RunFor(0.1);
        Assert.Equal("cheap", Running(module));
        Assert.Equal(["cheap"], module.ActualDiscounts.Select(o => o.DiscountProductID));
    }

    [Fact]
    public void Quitting_during_the_pause_saves_nothing_and_the_pause_does_not_survive_a_restart()
    {
        var module = Started();
        RunFor(DiscountModule.EarlyRunOutSeconds + 1);
        RunOut(module);
        Assert.Equal(DiscountData.StateOffer.Overdue, module.PreviousOffer);
        // Taken after the offer ended, since the end itself writes the history; disposing during
        // the pause must then leave the text as it is.
        var history = File.ReadAllText(DiscountModule.SavePath);

        module.Dispose();
        Assert.Equal(history, File.ReadAllText(DiscountModule.SavePath));

        // The one remembered offer may run again, at once.
        _shop = _shop.Restart();
        module = Started();
        RunFor(0.1);
        Assert.Equal("late", Running(module));
    }

    [Fact]
    public void The_history_is_indented_json_with_its_members_in_order_and_is_never_pruned()
    {
        var module = Started();
        RunFor(0.1);
        RunOut(module);

        var text = File.ReadAllText(DiscountModule.SavePath);
        // A line break and two spaces before the brace show an array written with indentation.
        Assert.Contains("\n  {", text, StringComparison.Ordinal);
        var entry = JsonDocument.Parse(text).RootElement.EnumerateArray().Single();
        Assert.Equal(["IsActive", "StartDate", "EndDate", "DiscountProductID", "DiscountedProductID", "DiscountPercent", "OldCost", "TimeInitialize"], entry.EnumerateObject().Select(p => p.Name));
        Assert.Equal(("01/03/2024", "31/12/2099"), (entry.GetProperty("StartDate").GetString(), entry.GetProperty("EndDate").GetString()));
        Assert.Equal(JsonValueKind.Number, entry.GetProperty("TimeInitialize").ValueKind);

        // A campaign long over stays remembered.
        _shop = _shop.Restart();
        // Lies after 31/12/2099, so the campaign of the remembered late offer is over.
        _shop.Now = new DateTime(2100, 6, 1);
        module = Started(Campaign("01/01/2100", "01/01/2101", "cheap"));
        RunFor(0.1);
        RunOut(module);
        var remembered = JsonDocument.Parse(File.ReadAllText(DiscountModule.SavePath)).RootElement.EnumerateArray().Select(e => e.GetProperty("DiscountProductID").GetString());
        // The new entry is added behind the old one, and the finished campaign's entry is still
        // there.
        Assert.Equal(["late", "cheap"], remembered);
    }

    [Fact]
    public void A_missing_history_is_logged_and_an_unreadable_one_is_replaced_without_stopping_the_start()
    {
        Started();
        Assert.True(_shop.Logged("[Debug] Save not Find"));

        // Cut off in the middle of a value, so that parsing fails.
        File.WriteAllText(DiscountModule.SavePath, "[{ \"IsActive\": tru");
        var module = Started();
        RunFor(0.1);

        Assert.Equal("late", Running(module));
        Assert.Contains(_shop.Lines, l => l.StartsWith("[Error] " + DiscountModule.Tag + " " + DiscountModule.SavePath + " cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_products_give_no_offer_and_a_missing_old_price_falls_back_to_the_products_own_or_zero()
    {
        _shop.Billing(null, start: true, "cheap");
        var strategy = new InAppStrategy(_products);
        strategy.Initialize(_ => { }, (_, _) => { });
        var module = new DiscountModule(strategy);
        module.Initialize([Campaign("01/01/2024", "31/12/2099", "ghost", "cheap", "dear")], _products);

        Assert.Contains("[Error] Product not find in base id: ghost", _shop.Lines);
        Assert.Contains("[Error] Can't find oldProduct id: old_cheap", _shop.Lines);
        // ghost is missing, as it has no product. cheap takes its own price from the billing that
        // was set up for it, and dear, which billing does not know, gets 0.
        Assert.Equal([("cheap", "0.99USD"), ("dear", "0")], module.ActualDiscounts.Select(o => (o.DiscountProductID, o.OldCost)));
        Assert.True(_products.Single(p => p.ID == "cheap").IsDiscountProduct);
    }

    [Fact]
    public void Campaigns_count_from_midnight_utc_of_their_first_day_to_midnight_utc_of_their_last()
    {
        var june = Campaign("01/06/2023", "10/06/2023", "cheap");
        // The fixture's clock is three hours ahead of UTC, so 03:00 is midnight UTC. Both limits
        // are inclusive: on 10 June the campaign counts at 03:00:00 and no longer at 03:00:01.
        foreach (var (now, counts) in new[]
        {
            (new DateTime(2023, 6, 1, 2, 59, 59), false), (new DateTime(2023, 6, 1, 3, 0, 0), true),
            (new DateTime(2023, 6, 10, 3, 0, 0), true), (new DateTime(2023, 6, 10, 3, 0, 1), false),
        })
        {
            _shop.Now = now;
            Assert.Equal(counts, Started(june).ActualDiscounts.Count == 1);
        }
    }
}
