/*
 * Checks how store products become purchase data, and how the Android orientation hook behaves,
 * without a device. Products built by Bought go straight into GoogleMarketClientHandler, while the
 * hook tests connect an adapter through StoreFixture and read the ordered call log of JavaBridge.
 * That log and its list of failing methods are static, so the constructor and Dispose both reset
 * them to keep tests apart. Tests that need Android must switch the platform before they connect,
 * since registration happens during Connect.
 */
using Orvane.Engine.Android;
using Orvane.Engine.Core;
using Orvane.Engine.Purchasing;
using Orvane.Engine.Rendering;
using Orvane.Services.Billing;

namespace Orvane.Tests.Billing;

public sealed class ProductMappingTests : IDisposable
{
    private readonly StoreFixture _fixture = new();

    public ProductMappingTests() => JavaBridge.Reset();

    public void Dispose()
    {
        JavaBridge.Reset();
        _fixture.Dispose();
    }

    /// <summary>
    /// Builds a product as it looks after a purchase, with no store involved. The receipt and
    /// transaction are written by reflection so that a test can pick them freely, null receipt
    /// included. The definition id "p" is also the key under which the handler looks up
    /// subscription data.
    /// </summary>
    private static Product Bought(ProductType type, string? receipt, string transaction = "T-9")
    {
        var product = new Product(new ProductDefinition("p", "g.p", type), new ProductMetadata("1.00 USD", "P", "About", "USD", 1m), true);
        typeof(Product).GetProperty(nameof(Product.receipt))!.SetValue(product, receipt);
        typeof(Product).GetProperty(nameof(Product.transactionID))!.SetValue(product, transaction);
        return product;
    }

    /// <summary>
    /// The order id counts only when "GPA." is found after the first character, and at most 24
    /// characters are taken from there. So "xGPA.1234-5678-9012-34567-tail" loses its tail and
    /// "xGPA.12" yields the short "GPA.12", while a receipt that begins with "GPA." falls back to
    /// the transaction "T-9", as do blank and null receipts.
    /// </summary>
    [Theory]
    [InlineData("{\"orderId\":\"GPA.1234-5678-9012-34567\",\"x\":1}", "GPA.1234-5678-9012-34567")]
    [InlineData("xGPA.1234-5678-9012-34567-tail", "GPA.1234-5678-9012-34567")]
    [InlineData("xGPA.12", "GPA.12")]
    [InlineData("GPA.1234-5678-9012-34567", "T-9")]
    [InlineData("{\"orderId\":\"12\"}", "T-9")]
    [InlineData("   ", "T-9")]
    [InlineData(null, "T-9")]
    public void Analytics_id_is_the_order_id_past_the_receipt_start_else_the_transaction(string? receipt, string expected)
    {
        var handler = new GoogleMarketClientHandler(null);

        var data = handler.HandleInApp(Bought(ProductType.Consumable, receipt));

        Assert.Equal(expected, data.AnalyticsTransactionID);
        Assert.Equal("T-9", data.TransactionId);
        // The receipt is passed on unchanged, even when it is blank or null.
        Assert.Equal(receipt, data.Receipt);
        Assert.Null(data.Payload);
        Assert.NotNull(data.ProductObject);
    }

    /// <summary>
    /// Presence of the subscription state depends on the product type alone. The store here has no
    /// product "p", so a subscription gets a default entity rather than null.
    /// </summary>
    [Theory]
    [InlineData(ProductType.Consumable, false)]
    [InlineData(ProductType.NonConsumable, false)]
    [InlineData(ProductType.Subscription, true)]
    public void Only_subscriptions_carry_a_state_even_without_store_information(ProductType type, bool present)
    {
        var data = new GoogleMarketClientHandler(null).HandleInApp(Bought(type, null));

        Assert.Equal(present, data.InAppData.SubscriptionEntity.HasValue);
        Assert.Equal(("p", "g.p", 1m, "1.00 USD", "P", "About", "USD", true),
            (data.InAppData.InAppEntity.id, data.InAppData.InAppEntity.storeSpecifiedId, data.InAppData.InAppEntity.price, data.InAppData.InAppEntity.priceString,
             data.InAppData.InAppEntity.localizedTitle, data.InAppData.InAppEntity.localizedDescription, data.InAppData.InAppEntity.currency, data.InAppData.InAppEntity.isAvailable));
        if (present)
            Assert.Equal(default(SubscriptionEntity), data.InAppData.SubscriptionEntity);
    }

    /// <summary>
    /// Renewal is looked at before cancellation: a renewing subscription gives null even though the
    /// store reports Cancelled as True. The cancel date appears only when isCanceled is true, so
    /// the third row drops it although the store supplies one.
    /// </summary>
    [Theory]
    [InlineData(true, true, null, false)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, false, false)]
    public void Cancellation_is_known_only_for_subscriptions_that_do_not_renew(bool renewing, bool cancelled, bool? isCanceled, bool hasCancelDate)
    {
        var cancelDate = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        // The id must equal the one Bought uses, or the handler would find no subscription
        // information and return defaults.
        _fixture.Store.Products.Add(new TestStoreProduct
        {
            Id = "p",
            Type = ProductType.Subscription,
            Subscription = new SubscriptionInfo
            {
                Subscribed = SubscriptionResult.True,
                AutoRenewing = renewing ? SubscriptionResult.True : SubscriptionResult.False,
                Cancelled = cancelled ? SubscriptionResult.True : SubscriptionResult.False,
                Expired = SubscriptionResult.Unsupported,
                CancelDate = cancelDate,
                ExpireDate = cancelDate.AddDays(30),
                RemainingTime = TimeSpan.FromDays(3),
            },
        });

        var state = new GoogleMarketClientHandler(null).CreateSubscriptionEntity(Bought(ProductType.Subscription, null));

        Assert.Equal(isCanceled, state.isCanceled);
        Assert.Equal(hasCancelDate ? cancelDate : null, state.cancelDate);
        Assert.True(state.isSubscribed);
        // Expired was reported as Unsupported, and anything but a clear True has to read as not
        // expired here.
        Assert.False(state.isExpired);
        Assert.Equal(cancelDate.AddDays(30), state.expiredDate);
        // The store information above sets no period, so it comes out as zero instead of failing.
        Assert.Equal(TimeSpan.Zero, state.subscriptionPeriod);
    }

    /// <summary>
    /// Managers are stored by product id but reused only for the same Product instance. A second
    /// object with id "p" replaces both the manager and the product held under that key, so a newer
    /// receipt is not read through an older manager.
    /// </summary>
    [Fact]
    public void One_product_object_keeps_its_subscription_manager_and_a_new_object_gets_a_new_one()
    {
        var handler = new GoogleMarketClientHandler(null);
        var product = Bought(ProductType.Subscription, null);

        handler.CreateSubscriptionEntity(product);
        var first = handler.SubscriptionManagers["p"].manager;
        handler.CreateSubscriptionEntity(product);
        var again = handler.SubscriptionManagers["p"].manager;
        var renewed = Bought(ProductType.Subscription, null);
        handler.CreateSubscriptionEntity(renewed);

        Assert.Same(first, again);
        Assert.NotSame(first, handler.SubscriptionManagers["p"].manager);
        Assert.Same(renewed, handler.SubscriptionManagers["p"].product);
    }

    /// <summary>
    /// The expected numbers are what setRequestedOrientation receives, hence the cast to int. For
    /// Portrait, both portrait flags give 7, portrait alone gives 1 and no flag gives -1;
    /// AutoRotation gives 4 with all flags off.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.AutoRotation, false, false, false, false, 4)]
    [InlineData(ScreenOrientation.LandscapeLeft, true, true, false, false, 6)]
    [InlineData(ScreenOrientation.LandscapeLeft, false, true, false, false, 0)]
    [InlineData(ScreenOrientation.LandscapeLeft, true, false, false, false, -1)]
    [InlineData(ScreenOrientation.Portrait, false, false, false, false, -1)]
    [InlineData(ScreenOrientation.Portrait, false, false, true, true, 7)]
    [InlineData(ScreenOrientation.Portrait, false, false, true, false, 1)]
    public void Orientation_follows_the_screen_settings(ScreenOrientation orientation, bool left, bool right, bool portrait, bool upsideDown, int expected)
    {
        var rotation = new ScreenRotation(orientation, left, right, portrait, upsideDown);

        Assert.Equal(expected, (int)SetRequestOrientation.GetScreenOrientation(rotation));
    }

    [Fact]
    public void The_hook_registers_on_android_only_and_a_reconnection_unregisters_the_previous_one()
    {
        var desktop = _fixture.Connected();
        Assert.Empty(JavaBridge.Calls);

        using var platform = Application.UsePlatform(RuntimePlatform.Android);
        var adapter = _fixture.Connected();
        // Copied because the log keeps growing; its length later marks where the calls of the
        // second Connect begin.
        var registered = JavaBridge.Calls.ToList();
        _fixture.Run(adapter.Connect);

        // The application handle is missing from the releases on purpose: the hook keeps it so
        // that it can unregister later. The activity and player handles are only needed during
        // registration.
        Assert.Equal(
        [
            "com.orvane.game.GamePlayer.currentActivity",
            "currentActivity.getApplication",
            "getApplication.registerActivityLifecycleCallbacks(android.app.Application$ActivityLifecycleCallbacks)",
            "currentActivity.release",
            "com.orvane.game.GamePlayer.release",
        ], registered);
        // The old callbacks go, and their application handle is released, before the bridge is
        // asked for the activity again. Otherwise two hooks would be registered at once.
        Assert.Equal(
        [
            "getApplication.unregisterActivityLifecycleCallbacks(android.app.Application$ActivityLifecycleCallbacks)",
            "getApplication.release",
            "com.orvane.game.GamePlayer.currentActivity",
        ], JavaBridge.Calls.Skip(registered.Count).Take(3));
    }

    /// <summary>
    /// The failure comes halfway through Register, after the player and activity handles exist, so
    /// both must be released on the way out of the exception.
    /// </summary>
    [Fact]
    public void A_failing_bridge_call_releases_its_handles_and_reaches_the_caller()
    {
        JavaBridge.FailingMethods.Add("getApplication");
        var hook = new SetRequestOrientation();

        Assert.Throws<JavaException>(hook.Register);
        Assert.Contains("currentActivity.release", JavaBridge.Calls);
        Assert.Contains("com.orvane.game.GamePlayer.release", JavaBridge.Calls);

        // Clearing the log leaves just the call made by onActivityResumed, which works on the
        // activity it is handed and does not depend on a successful Register.
        JavaBridge.Reset();
        hook.onActivityResumed(new JavaObject("activity"));
        Assert.Equal(["activity.setRequestedOrientation(" + (int)SetRequestOrientation.GetScreenOrientation(ScreenRotation.Current) + ")"], JavaBridge.Calls);
    }
}
