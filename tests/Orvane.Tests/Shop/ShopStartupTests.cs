/*
 * Starts the game at its menu and follows the shop from start-up to a finished purchase. The shop
 * works across frames, so the test steps the runtime until a sign of each stage appears: the offer
 * module, the Cancel button, then the result event. Prices and the running offer are checked
 * before buying, the wallet last.
 */
using Orvane.Framework.Library;
using Orvane.Game.Shop;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Shop;

public sealed class ShopStartupTests : FlowTest
{
    [Fact]
    public void The_shipped_game_starts_its_shop_with_the_store_prices_and_the_running_offer()
    {
        StartAtMenu();
        var shop = InAppController.Instance!;
        StepUntil(() => shop.OfferDemonstationModule is not null);
        Runtime.StepFrames(3);

        Assert.True(shop.IsInitialized);
        Assert.Equal(6, shop.ShopManager!.Products.Count);
        Assert.All(shop.ShopManager.Products, p => Assert.True(p.IsAvailable, p.ID));
        Assert.Equal("0.99 USD", shop.ShopManager.GetModeByID("gold_pack_1")!.Price);
        Assert.Equal("discount_pack_1", shop.ShopManager.DiscountModule!.ActualOffer?.DiscountProductID);
        Assert.Equal("4.99 USD", shop.ShopManager.DiscountModule.ActualOffer!.OldCost);

        // Read before the purchase so that the check is relative: whatever gold the run starts
        // with, gold_pack_2 must add 550.
        var gold = Wallet.Instance.Gold;
        var ended = new List<ResultType>();
        shop.ResultBuyProduct += r => ended.Add(r.Result);
        // As a click does, inside a frame: the purchase resumes on the frame thread.
        Runtime.Dispatcher.Post(() => shop.Buy(shop.ShopManager.GetModeByID("gold_pack_2")!));
        StepUntil(() => Orvane.Tests.Playthrough.PlayerHands.Shows("Cancel"));
        Runtime.StepFrames(2);
        new Orvane.Tests.Playthrough.PlayerHands(Runtime).ClickNamed("Buy");
        StepUntil(() => ended.Count > 0);
        Runtime.StepFrames(2);
        Assert.Equal([ResultType.Success], ended);
        Assert.Equal(gold + 550, Wallet.Instance.Gold);
    }
}
