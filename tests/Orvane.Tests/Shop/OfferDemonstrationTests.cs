/*
 * Tests how the running offer reaches its views and how a purchase ends it. The constructor starts
 * a DiscountModule with two offered products and one plain one, and puts an
 * OfferDemonstrationController on top of it. The shop fixture's frames drive the module, while the
 * controller is ticked by the tests, so either can be moved alone. Views record the calls they
 * get, and purchases are reported through InAppController.
 */
using Orvane.Framework.Library;
using Orvane.Framework.Library.Zavo.StoreSale.UI;
using Orvane.Game.Shop;

namespace Orvane.Tests.Shop;

public sealed class OfferDemonstrationTests : IDisposable
{
    private readonly ShopFixture _shop = new();
    private readonly ItemModel _offered = new("offered", CurrencyType.Real, "1.99");
    private readonly ItemModel _otherOffer = new("other_offer", CurrencyType.Real, "2.99");
    private readonly ItemModel _plain = new("plain", CurrencyType.Real, "0.99");
    private readonly DiscountModule _module;
    private readonly OfferDemonstrationController _controller;

    /// <summary>
    /// The module is initialized before the controller is built on it, but no offer runs until
    /// frames are stepped.
    /// </summary>
    public OfferDemonstrationTests()
    {
        _module = new DiscountModule(null);
        _module.Initialize(
            [new DiscountList { StartDate = ShopDates.Parse("01/01/2024"), EndDate = ShopDates.Parse("31/12/2099"), products = [Offer("offered"), Offer("other_offer")] }],
            [_offered, _otherOffer, _plain]);
        _controller = new OfferDemonstrationController(_module);
    }

    public void Dispose() => _shop.Dispose();

    private static ProductContainer Offer(string id) => new() { DiscountProductID = id, OldCostProductID = id, DiscountPercent = 30 };

    /// <summary>
    /// Steps the shop first, so the controller's tick sees the offer as it stands in that frame.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _shop.Step(1);
            _controller.Tick();
        }
    }

    [Fact]
    public void Views_are_refreshed_once_a_second_while_an_offer_runs_and_closed_every_frame_while_none_does()
    {
        var shown = new View();
        var hidden = new OtherView { IsReadyForShow = false };
        var second = new View();
        _controller.AddToCollection(shown);
        _controller.AddToCollection(hidden);
        _controller.AddToCollection(second);
        // One view is kept per type: second has the same type as shown and is turned away, while
        // hidden has a type of its own.
        Assert.Same(shown, _controller.GetView<View>());

        Frames(61);
        Assert.Equal(["UpdateFields offered", "Show"], shown.Calls);
        // A view that is not ready is closed at the refresh and gets no data.
        Assert.Equal(["Close"], hidden.Calls);
        Assert.Empty(second.Calls);
        // Frame 120 is still within the first second after the refresh; the two frames that follow
        // bring the next one.
        Frames(59);
        Assert.Equal(2, shown.Calls.Count);
        Frames(2);
        Assert.Equal(4, shown.Calls.Count);

        _module.HideOffer(_module.ActualOffer!, DiscountData.StateOffer.Bought);
        shown.Calls.Clear();
        // The controller is ticked without stepping the shop, so the module cannot start another
        // offer in between.
        _controller.Tick();
        _controller.Tick();
        Assert.Equal(["Close", "Close"], shown.Calls);

        // Raises the callbacks of the view that was turned away, to show that the controller does
        // not react to them.
        second.ClickButton?.Invoke();
        second.OnActivate?.Invoke(second);
        Assert.Empty(second.Calls);
    }

    /// <summary>
    /// other_offer is not the one running, yet buying it ends offered too; a failed purchase or a
    /// plain product leaves the offer alone.
    /// </summary>
    [Theory]
    [InlineData("other_offer", ResultType.Success, true)]
    [InlineData("offered", ResultType.Success, true)]
    [InlineData("offered", ResultType.Error, false)]
    [InlineData("plain", ResultType.Success, false)]
    public void A_successful_purchase_of_any_discount_product_ends_the_running_offer_as_bought(string bought, ResultType result, bool ends)
    {
        _shop.Step(2);
        Assert.Equal("offered", _module.ActualOffer?.DiscountProductID);

        InAppController.Instance!.SetResultBuy(new PurchaseResult(new[] { _offered, _otherOffer, _plain }.Single(p => p.ID == bought), result, null));

        Assert.Equal(ends, _module.ActualOffer is null);
        Assert.Equal(ends ? DiscountData.StateOffer.Bought : DiscountData.StateOffer.None, _module.PreviousOffer);
        Assert.Equal(ends, _shop.Logged("[Debug] offer is buy"));
    }

    [Fact]
    public void Buying_a_discount_product_while_no_offer_runs_changes_nothing()
    {
        // No frame has been stepped, so the module has its two discounts but no running offer to
        // end.
        InAppController.Instance!.SetResultBuy(new PurchaseResult(_offered, ResultType.Success, null));

        Assert.Equal(DiscountData.StateOffer.None, _module.PreviousOffer);
        Assert.Equal(2, _module.ActualDiscounts.Count);
        Assert.False(_shop.Logged("[Debug] offer is buy"));
    }

    /// <summary>
    /// Left unsealed so that OtherView can derive from it.
    /// </summary>
    private class View : IUIElement<DiscountData>
    {
        public List<string> Calls { get; } = [];

        public Action<IUIElement<DiscountData>>? OnActivate { get; set; }

        public bool IsEnable { get; set; } = true;

        public bool IsReadyForShow { get; set; } = true;

        public Action? ClickButton { get; set; }

        public void Show() => Calls.Add("Show");

        public void Close() => Calls.Add("Close");

        public void UpdateFields(DiscountData data) => Calls.Add("UpdateFields " + data.DiscountProductID);
    }

    /// <summary>
    /// Adds nothing but a second type, under which the controller can hold another view.
    /// </summary>
    private sealed class OtherView : View;
}
