/*
 * Exercises a six-bit conversion value and the tracking permission that goes with it. The
 * constructor builds a model and a controller on one object; tests feed levels, prices and
 * purchases to the controller, or through the shop, and read the packed bits back from the model.
 * Bits 0 to 3 hold the purchase sum in steps of 5/16 and bits 4 and 5 hold the level in steps of
 * 10. The remaining tests drive IDFAService and the prompt views off and on the phone. Both
 * singletons are destroyed after each test, before the fixture goes.
 */
using Orvane.Advertise;
using Orvane.Engine.Core;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Services.Advertisements.Common;

namespace Orvane.Tests.Analytics;

/// <summary>The conversion value's bits from levels and purchases, the tracking permission and the two prompt views.</summary>
public sealed class ConversionValueTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();
    private readonly IOSConversionModel _model;
    private readonly IOSConversionValueController _controller;

    public ConversionValueTests()
    {
        var holder = new GameObject("Conversion");
        // The object stays inactive until both components and the controller list are in place, so
        // that their start-up does not run on a half-built object. The frame stepped at the end
        // lets that start-up finish.
        holder.SetActive(false);
        _model = holder.AddComponent<IOSConversionModel>();
        _controller = holder.AddComponent<IOSConversionValueController>();
        holder.AddComponent<Orvane.Framework.Core.ControllerInitHelper>().Controllers = [_controller];
        holder.SetActive(true);
        _fixture.Runtime.Step();
    }

    // The permission service is a singleton kept across scenes; each test starts without one.
    public void Dispose()
    {
        // HasInstance is asked first because reading Instance can bring the singleton into being,
        // as the tests that use it without making one rely on.
        if (Orvane.Game.Shop.InAppController.HasInstance)
            EngineObject.DestroyImmediate(Orvane.Game.Shop.InAppController.Instance!.GameObject);
        if (IDFAService.HasInstance)
            EngineObject.DestroyImmediate(IDFAService.Instance!.GameObject);
        _fixture.Dispose();
    }

    /// <summary>
    /// The step count is the amount divided by the step, rounded up and capped at what the bits can
    /// hold, then shifted to the first bit. Level 11 is 1.1 steps, so 2, and 2 shifted by 4 is 32.
    /// Sum 1.0 is 3.2 steps, so 4; sum 100 would be 320 steps and is capped at 15. An amount
    /// exactly on a step, such as level 10, stays in the lower one.
    /// </summary>
    [Theory]
    [InlineData("level", "1", 0b010000)]
    [InlineData("level", "10", 0b010000)]
    [InlineData("level", "11", 0b100000)]
    [InlineData("level", "20", 0b100000)]
    [InlineData("level", "21", 0b110000)]
    [InlineData("level", "12", 32)]
    [InlineData("sum", "0", 0)]
    [InlineData("sum", "0.0001", 0b0001)]
    [InlineData("sum", "0.3125", 0b0001)]
    [InlineData("sum", "1.0", 0b0100)]
    [InlineData("sum", "4.3751", 0b1111)]
    [InlineData("sum", "100", 0b1111)]
    public void A_range_update_counts_steps_into_its_own_bits_only(string range, string value, int bytes)
    {
        // Attribute arguments cannot be decimal, so the amounts come as text and are parsed with a
        // fixed culture to read the point the same way everywhere.
        var amount = decimal.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        if (range == "level")
            _controller.SetRangeData(amount, 0m, 10m, 4, 5);
        else
            _controller.SetRangeData(amount, 0m, 5m / 16m, 0, 3);

        Assert.Equal(bytes, _model.GetConversionSum());
    }

    [Fact]
    public void Purchases_add_their_share_of_the_dearest_price_only_when_paid_in_real_money_and_successful()
    {
        _controller.TakeCatalogue([0.99m, 9.99m, 4.99m]);
        _controller.SetRangeData(12, 0m, 10m, 4, 5);

        _controller.PurchaseFinished(realMoney: true, 4.99m, succeeded: true);
        Assert.Equal(4.99m / 9.99m, _model.NormalizedPurchaseSum);
        // 4.99 / 9.99 is about 0.4995, or 1.6 steps of 0.3125, which rounds up to 2. The level
        // bits from 12 (32) must survive the write, giving 34.
        Assert.Equal(32 | 0b0010, _model.GetConversionSum());

        _controller.PurchaseFinished(realMoney: false, 200m, succeeded: true);
        _controller.PurchaseFinished(realMoney: true, 9.99m, succeeded: false);
        Assert.Equal(4.99m / 9.99m, _model.NormalizedPurchaseSum);
        Assert.Equal(32 | 0b0010, _model.GetConversionSum());

        // A sum far over the range fills all four bits and goes no further: 15 beside the level's
        // 32. The purchase that follows adds nothing itself.
        _model.NormalizedPurchaseSum = 100m;
        _controller.PurchaseFinished(realMoney: false, 0m, succeeded: true);
        Assert.Equal(32 | 0b1111, _model.GetConversionSum());
    }

    [Fact]
    public void Once_the_shop_has_started_its_price_updates_and_purchase_results_reach_the_conversion_value()
    {
        var shop = Orvane.Game.Shop.InAppController.Instance!;
        Assert.Equal(1m, _controller.MaxPrice);
        // The shop's updates count only after this call, and until then the maximum price is still
        // its starting value of 1.
        shop.OnInitializedRecieved();
        var dear = new Orvane.Game.Shop.ItemModel("dear", Orvane.Framework.Library.CurrencyType.Real, "9.99") { PriceValue = 9.99m };
        var pack = new Orvane.Game.Shop.ItemModel("pack", Orvane.Framework.Library.CurrencyType.Real, "4.99") { PriceValue = 4.99m };

        // The dearer price has to arrive before the purchase, since the share is worked out
        // against the maximum known at that moment; the other way round it would be 4.99 / 1.
        shop.ShopManager!.UpdateItemModel(dear);
        shop.ShopManager.OnPurchaseResult(new Orvane.Game.Shop.PurchaseResult(pack, Orvane.Game.Shop.ResultType.Success, null));

        Assert.Equal(9.99m, _controller.MaxPrice);
        Assert.Equal(4.99m / 9.99m, _model.NormalizedPurchaseSum);
        Assert.Equal(0b0010, _model.GetConversionSum());
    }

    [Fact]
    public void Without_a_priced_real_money_product_the_maximum_stays_one_and_only_grows()
    {
        Assert.Equal((0, 0m), (_model.Data.bytes, _model.Data.NormalizedPurchaseSum));
        // A price of zero does not replace the starting maximum of 1, which also keeps the
        // division by the maximum away from zero.
        _controller.TakeCatalogue([0m]);
        Assert.Equal(1m, _controller.MaxPrice);

        _controller.PurchaseFinished(realMoney: true, 0.25m, succeeded: true);
        _controller.ProductUpdated(realMoney: true, 2m);
        _controller.ProductUpdated(realMoney: true, 1.5m);
        _controller.ProductUpdated(realMoney: false, 50m);

        // The purchase was divided by 1 when it was made, and the later rise of the maximum to 2
        // does not rescale it to 0.125. The 1.5 is below the maximum and the 50 is not real money,
        // so neither counts.
        Assert.Equal(0.25m, _model.NormalizedPurchaseSum);
        Assert.Equal(2m, _controller.MaxPrice);
    }

    [Fact]
    public void Setting_a_bit_twice_writes_the_state_both_times_and_the_model_refuses_bulk_reloads()
    {
        var before = _model.Writes;
        _model.SetData(true, BitId.FIRST);
        _model.SetData(true, BitId.FIRST);

        Assert.Equal(1, _model.GetConversionSum());
        // The second write changes no bit but is still counted, so callers cannot take a rise in
        // Writes as a sign of a new value.
        Assert.Equal(before + 2, _model.Writes);
        Assert.Throws<NotImplementedException>(_model.StateUpdated);
    }

    [Fact]
    public async Task Off_the_phone_tracking_is_not_granted_at_once_and_no_conversion_value_reaches_the_platform()
    {
        var service = IDFAService.Instance!;

        var answer = await service.RequestPermission();
        service.UpdateConversionValue(33);

        Assert.Equal(("IDFA", false), answer);
        Assert.Contains(_fixture.Lines, static l => l.EndsWith("App Tracking Transparency status not checked, because the platform is not iOS.", StringComparison.Ordinal));
        Assert.Empty(TrackingAuthorization.Current.ConversionValues);
    }

    [Theory]
    [InlineData(TrackingAuthorizationStatus.Authorized, true)]
    [InlineData(TrackingAuthorizationStatus.Denied, false)]
    [InlineData(TrackingAuthorizationStatus.Restricted, false)]
    public async Task On_the_phone_the_screen_asks_and_only_an_authorized_answer_grants(TrackingAuthorizationStatus status, bool granted)
    {
        // The platform is switched only for the length of this test; the using puts it back even
        // when an assertion fails.
        using var phone = Application.UsePlatform(RuntimePlatform.IPhonePlayer);
        TrackingAuthorization.Current.Answer = status;
        var screen = new GameObject("Tracking screen");
        var view = screen.AddComponent<IDFAView>();
        var prompt = screen.AddComponent<AuthorizationTrackingView>();
        var button = new GameObject("Ask").AddComponent<Button>();
        prompt.requestButtons = [button];
        // The component was enabled when it was added, before it had any buttons. Turning it off
        // and on runs its enable step again, which this time finds the button to listen to.
        prompt.Enabled = false;
        prompt.Enabled = true;
        var service = IDFAService.Instance!;
        service.contextScreenPrefab = view;

        var answer = service.RequestPermission();
        _fixture.Runtime.StepFrames(3);
        // Frames alone must not complete the request; it waits for the button.
        Assert.False(answer.IsCompleted);
        // Clicked inside a frame, as in the game: the phone's answer then resumes on the frame thread,
        // not on the test runner's context while the frames race past.
        _ = Orvane.Tests.Gates.Frames.Start(() =>
        {
            button.OnClick.Invoke();
            return Task.FromResult(0);
        });
        _fixture.StepUntil(() => answer.IsCompleted);
        service.UpdateConversionValue(17);

        Assert.Equal(("IDFA", granted), await answer);
        // The value arrives for denied and restricted answers as well, so on the phone sending it
        // does not depend on the permission.
        Assert.Equal([17], TrackingAuthorization.Current.ConversionValues);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void The_prompt_view_draws_for_the_main_camera_or_one_of_its_own_and_raises_its_request_only_while_enabled()
    {
        var holder = new GameObject("Prompt");
        holder.SetActive(false);
        var prompt = holder.AddComponent<AuthorizationTrackingView>();
        prompt.canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var button = new GameObject("Ask").AddComponent<Button>();
        prompt.requestButtons = [button];
        var requests = 0;
        prompt.OnRequest += () => requests++;

        holder.SetActive(true);
        button.OnClick.Invoke();
        holder.SetActive(false);
        button.OnClick.Invoke();

        // The second click comes while the holder is inactive and must not count, so the view lets
        // go of its buttons when disabled.
        Assert.Equal(1, requests);
        Assert.Same(holder.GetComponent<Orvane.Engine.Rendering.Camera>(), prompt.canvas.WorldCamera);
    }
}
