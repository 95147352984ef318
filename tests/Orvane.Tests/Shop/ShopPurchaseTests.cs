/*
 * Follows a purchase from InAppController.Buy through the shop and the billing service to the
 * result event, the tip, the screen lock and the wallet. The constructor writes the shop
 * documents, a test then sets up billing, and Started loads the content, which starts the shop;
 * that order matters because the shop looks at billing as it starts. Billing answers arrive
 * through the engine's dispatcher, so tests step the fixture until the result is in, while
 * outcomes expected within the call itself are asserted without stepping. The wallet, tips and
 * screen blocker are reached through static instances, so gold is measured as a difference.
 */
using Orvane.App;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Game.Shop;
using Orvane.Services.Billing;
using Orvane.Services.Core;
using Orvane.Tests.Billing;

namespace Orvane.Tests.Shop;

public sealed class ShopPurchaseTests : IDisposable
{
    private readonly ShopFixture _shop = new();

    public ShopPurchaseTests()
    {
        // "gold" mixes grants that change the wallet with a material that does not, "offer" is the
        // discounted product, and "for_coins" has a type for which the shop has no purchase
        // strategy.
        _shop.WritePersistent(ShopController.InAppConfigName, ShopFixture.Document(
            new ShopFixture.Product("gold", Grants: [("coins", 100), ("Experience", 5), ("MAT_WOOD", 10)]),
            new ShopFixture.Product("offer", Price: "2$"),
            new ShopFixture.Product("for_coins", Type: "Coins")));
        // The window contains the fixture's clock of 5 June 2024, so the campaign counts as
        // running unless a test prevents the offers from starting.
        _shop.WritePersistent(ShopController.OffersConfigName, ShopFixture.Offers(("01/01/2024", "31/12/2099", [("offer", "gold", 50)])));
    }

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// Reads the text of the tip on display, so it is valid once a purchase has ended and shown
    /// one.
    /// </summary>
    private static string TipShown => TipsController.Instance!.Tip!.TipText!.Value;

    /// <summary>
    /// Takes the controller before loading the content, so that it exists when the load starts the
    /// shop. The shop and its products are usable on return, without a step. Set up billing before
    /// calling this.
    /// </summary>
    private InAppController Started()
    {
        var controller = InAppController.Instance!;
        ContentManager.LoadLocalContent();
        return controller;
    }

    private static IProductModel Product(InAppController controller, string id) => controller.ShopManager!.GetModeByID(id)!;

    [Fact]
    public void A_product_without_a_strategy_fails_at_once_without_billing_and_unlocks_in_the_same_call()
    {
        var behaviour = new ScriptedBillingBehaviour { ConnectedAfter = true };
        var asked = 0;
        // Counts the calls that reach the store, so the 0 below proves that the purchase was
        // refused before billing was asked.
        behaviour.PurchaseAnswer = (_, _) => { asked++; return default; };
        _shop.Billing(behaviour, start: true, "gold", "offer", "for_coins");
        var controller = Started();
        var results = new List<ResultType>();
        controller.ResultBuyProduct += r => results.Add(r.Result);

        controller.Buy(Product(controller, "for_coins"));

        Assert.Equal([ResultType.Error], results);
        Assert.Equal(0, asked);
        Assert.False(UIBlocker.Instance!.IsLocked);
        // The blocker is unlocked but still carries the wait text, which shows that it was locked
        // during the call and released before Buy returned.
        Assert.Equal(ShopController.WaitTip, UIBlocker.Instance.LockMessageText!.Value);
        Assert.Equal(InAppController.FailedTip, TipShown);
    }

    [Fact]
    public void A_bought_pack_shows_the_success_tip_before_its_currency_grants_arrive_in_document_order()
    {
        _shop.Billing(null, start: true, "gold", "offer");
        var controller = Started();
        var gold = new List<int>();
        var before = Wallet.Instance.Gold;
        Wallet.OnGoldChanged += () => gold.Add(Wallet.Instance.Gold - before);
        // Starts at -1 because 0 is the expected value: the result has to be reported while the
        // gold is still unchanged, and the wait below ends on any value from 0 up.
        var goldAtResult = -1;
        controller.ResultBuyProduct += r => goldAtResult = Wallet.Instance.Gold - before;

        controller.Buy(Product(controller, "gold"));
        _shop.StepUntil(() => goldAtResult >= 0);

        Assert.Equal(0, goldAtResult);
        Assert.Equal(InAppController.SuccessTip, TipShown);
        // These are running totals: 100 from coins, then 105 after Experience adds 5. MAT_WOOD
        // raises no gold event, so there is no third entry.
        Assert.Equal([100, 105], gold);
        Assert.False(UIBlocker.Instance!.IsLocked);
    }

    [Fact]
    public void Bought_gold_is_written_to_the_preferences_file_at_once_not_only_at_quit()
    {
        // The store over this test's folder, whatever folder an earlier test left it on.
        Preferences.Reload();
        _shop.Billing(null, start: true, "gold", "offer");
        var controller = Started();
        var before = Wallet.Instance.Gold;
        var ended = false;
        controller.ResultBuyProduct += _ => ended = true;

        controller.Buy(Product(controller, "gold"));
        // The result comes before the grants, so waiting for the result alone might read the file
        // too early. The 105 is the 100 and 5 of the pack's two currency grants.
        _shop.StepUntil(() => ended && Wallet.Instance.Gold == before + 105);

        // A second store opened on the same file sees what is on disk, not what the running game
        // holds in memory.
        var onDisk = new PreferencesStore(Path.Combine(_shop.Persistent, PreferencesStore.FileName));
        Assert.Equal(before + 105, onDisk.GetInt(Wallet.PREFS_NAME));
    }

    [Fact]
    public void A_second_buy_while_the_first_is_pending_keeps_the_first_callback_and_an_unknown_result_grants_nothing()
    {
        var store = new PendingBillingBehaviour();
        _shop.Billing(store, start: true, "gold");
        var controller = Started();
        var shop = controller.ShopManager!;
        var calls = new List<string>();
        var model = Product(controller, "gold");

        // The store leaves this purchase open, so the lock stays on and the next Buy meets an
        // unfinished one. Its callback must neither replace the first nor be called.
        shop.Buy(model, r => calls.Add("first " + r.Result));
        Assert.True(UIBlocker.Instance!.IsLocked);
        shop.Buy(model, r => calls.Add("second " + r.Result));
        // Answers the open purchase. The steps after it let the waiting code continue on the
        // dispatcher before anything is asserted.
        store.Answer.SetResult(Callback.Success.With(new PurchaseData(new InAppData(store.GetInAppEntity("gold")), "r", "t", "an", null), (string)null!));
        _shop.Step(5);
        // A success without a product has nothing to hand out: it logs a warning and does not call
        // the first callback again.
        shop.OnPurchaseResult(new PurchaseResult(null, ResultType.Success, null));

        Assert.Equal(["first Success"], calls);
        Assert.Contains("[Warning] No items to handle", _shop.Lines);
    }

    [Fact]
    public void With_billing_started_the_shop_starts_its_offers_inside_its_own_start_and_only_the_first_content_event_counts()
    {
        // Billing sells just "gold", so the lookup of "offer" ends in the not-found warning
        // checked below.
        _shop.Billing(null, start: true, "gold");
        var controller = Started();
        var shop = controller.ShopManager!;
        // A second content event. Were it handled, "gold" would be listed twice or the strategy
        // would log its start again.
        ContentManager.RaiseBundlesLoaded();

        Assert.True(controller.IsInitialized);
        Assert.NotNull(controller.OfferDemonstationModule);
        Assert.Equal(["offer"], shop.DiscountModule!.ActualDiscounts.Select(o => o.DiscountProductID));
        Assert.Single(shop.Products, p => p.ID == "gold");
        Assert.Contains("[Debug] InAppStrategy: OnInitialized Success", _shop.Lines);
        Assert.Contains("[Debug] [InAppService] Product with modelId: gold isn't available", _shop.Lines);
        Assert.Contains("[Warning] [InAppService] Product with modelId: offer not found", _shop.Lines);
        // The store's price replaces the "1$" of the document, even though the log calls the
        // product not available.
        Assert.Equal("0.99USD", shop.GetModeByID("gold")!.Price);
        Assert.Single(_shop.Lines, l => l.Contains("InAppStrategy: OnInitialized", StringComparison.Ordinal));
    }

    [Fact]
    public void A_billing_that_starts_later_is_waited_for_and_a_failed_one_starts_no_offers()
    {
        // Billing is registered but not started, which leaves the shop waiting, with no offer
        // module yet.
        var billing = _shop.Billing(null, start: false, "gold");
        var controller = Started();
        Assert.Null(controller.OfferDemonstationModule);

        // Failure ends the wait as well, within this call. The module is created, but its
        // discounts stay empty despite the running campaign.
        billing.AssignState(ServiceState.Failed);

        Assert.NotNull(controller.OfferDemonstationModule);
        Assert.Empty(controller.ShopManager!.DiscountModule!.ActualDiscounts);
        Assert.Contains("[Debug] InAppStrategy: OnInitialized Failed", _shop.Lines);
    }

    [Fact]
    public void Without_a_billing_service_the_start_fails_at_once_and_real_purchases_end_in_error()
    {
        // Loads a services manager without any service, so the shop finds no billing. It must not
        // wait for one: the module exists at once and prices keep the document's "1$".
        new ServicesManager(Orvane.Tests.Services.ServiceFixture.Collection()).LoadServices();
        var controller = Started();
        var results = new List<ResultType>();
        controller.ResultBuyProduct += r => results.Add(r.Result);

        controller.Buy(Product(controller, "gold"));

        Assert.NotNull(controller.OfferDemonstationModule);
        Assert.Equal("1$", Product(controller, "gold").Price);
        Assert.Contains(_shop.Lines, l => l.StartsWith("[Error] [InAppService] no billing service", StringComparison.Ordinal));
        Assert.DoesNotContain(_shop.Lines, l => l.Contains("Product with modelId", StringComparison.Ordinal));
        Assert.Equal([ResultType.Error], results);
    }

    [Fact]
    public void A_throwing_billing_call_ends_the_purchase_in_error_and_unlocks()
    {
        // The exception is thrown inside the store call instead of being returned as a failed
        // answer. It has to end as an ordinary error result, with its message in the log, or the
        // screen would stay locked.
        var behaviour = new ScriptedBillingBehaviour { ConnectedAfter = true, PurchaseAnswer = (_, _) => throw new InvalidOperationException("store crashed") };
        _shop.Billing(behaviour, start: true, "gold");
        var controller = Started();
        var results = new List<ResultType>();
        controller.ResultBuyProduct += r => results.Add(r.Result);

        controller.Buy(Product(controller, "gold"));
        _shop.StepUntil(() => results.Count > 0);

        Assert.Equal([ResultType.Error], results);
        Assert.False(UIBlocker.Instance!.IsLocked);
        Assert.Equal(InAppController.FailedTip, TipShown);
        Assert.Contains(_shop.Lines, l => l.Contains("store crashed", StringComparison.Ordinal));
    }

    /// <summary>A store whose purchases stay open until the test answers them.</summary>
    private sealed class PendingBillingBehaviour : ScriptedBillingBehaviour
    {
        public PendingBillingBehaviour() => ConnectedAfter = true;

        /// <summary>
        /// One task serves all purchases of this store, whatever the product ID, so setting its
        /// result once completes every call made on it.
        /// </summary>
        public TaskCompletionSource<Callback<PurchaseData, string>> Answer { get; } = new();

        public override Task<Callback<PurchaseData, string>> AsyncPurchase(string productId, string? payload) => Answer.Task;
    }
}
