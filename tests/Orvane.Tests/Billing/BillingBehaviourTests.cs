/*
 * Checks the behaviour shared by billing back ends, mostly through DummyBillingBehaviour, a test
 * store that needs no real shop. InjectDescriptions turns catalogue descriptions into entities,
 * which lookups and purchases then find by id; a purchase of an id that was not injected fails.
 * The FlagBehaviour class covers the purchase-in-progress flag and its change event.
 */
using System.Globalization;
using Orvane.Services.Billing;

namespace Orvane.Tests.Billing;

public sealed class BillingBehaviourTests
{
    [Fact]
    public void Catalogue_fills_the_registry_later_duplicates_win_and_every_entity_starts_unavailable()
    {
        // The price text is built from a number, and a culture with a decimal comma could give
        // "0,99USD". The culture is put back in the finally block so that later tests are not
        // affected.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var behaviour = new DummyBillingBehaviour();
            var updates = new List<InAppEntity>();
            behaviour.OnUpdateEntity += updates.Add;

            behaviour.InjectDescriptions(
            [
                new InAppEntityDescription { InAppId = "gold", PresetedPrice = 0.5f, PresetedCurrency = "EUR" },
                new InAppEntityDescription { InAppId = "gold", PresetedPrice = 0.99f, PresetedCurrency = "USD", Type = InAppType.NonConsumable },
                new InAppEntityDescription { InAppId = "gems", MarketIds = [new MarketPair("AppStore", "x")] },
            ]);

            // Every description raises an update, including the duplicate, so three updates lead
            // to two ids. The second "gold" replaces the first in the registry.
            Assert.Equal(3, updates.Count);
            var gold = behaviour.GetInAppEntity("gold");
            Assert.Same(updates[1], gold);
            Assert.Equal("0.99USD", gold.priceString);
            // The description holds a float, and 0.99f is really about 0.9900000095. The decimal
            // price must come out as exactly 0.99, so the conversion has to round.
            Assert.Equal(0.99m, gold.price);
            Assert.Equal(InAppType.NonConsumable, gold.inAppType);
            // This product has an id for "AppStore" only, so its store id falls back to the game
            // id.
            Assert.Equal("gems", behaviour.GetInAppEntity("gems").storeSpecifiedId);
            Assert.All(behaviour.GetInAppEntities(), e => Assert.False(e.isAvailable));
            Assert.Null(gold.localizedTitle);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Process_flag_raises_only_on_change_and_inject_clears_it_silently()
    {
        var behaviour = new FlagBehaviour();
        var changes = new List<bool>();
        behaviour.OnChangeProcessPurchase += changes.Add;

        // The flag starts as false, so setting false is no change. Of the three calls just the
        // first switch to true raises the event.
        behaviour.SetFlag(false);
        behaviour.SetFlag(true);
        behaviour.SetFlag(true);
        // Inject resets the flag to false, yet no false entry appears in the list of changes.
        behaviour.Inject(null);

        Assert.Equal([true], changes);
        Assert.False(behaviour.IsProcessPurchase);
    }

    [Fact]
    public void Lookups_of_unknown_ids_answer_false_or_raise_the_named_error()
    {
        var behaviour = new DummyBillingBehaviour();

        // The Try methods report a miss by returning false and clearing the out value;
        // GetInAppEntity throws for the same id.
        Assert.False(behaviour.TryGetSubscriptionEntity("gold", out var subscription));
        Assert.Equal(default, subscription);
        Assert.False(behaviour.TryGetEntity("gold", out var entity));
        Assert.Null(entity);
        var error = Assert.Throws<KeyNotFoundException>(() => behaviour.GetInAppEntity("gold"));
        Assert.Equal("Product with id \"gold\" not found", error.Message);
    }

    [Fact]
    public async Task Test_store_connects_without_being_connected_knows_every_id_and_restores_nothing()
    {
        var behaviour = new DummyBillingBehaviour();

        var connected = await behaviour.Connect();
        var restored = await behaviour.AsyncRestore();

        Assert.True(connected.IsSuccess);
        // Connect answers true while IsConnected stays false. Code that needs to know whether this
        // store started must use the answer and not the property.
        Assert.True(connected.Data);
        Assert.False(behaviour.IsConnected);
        // No catalogue was injected, so HasProduct says yes without looking at the registry.
        Assert.True(behaviour.HasProduct("anything"));
        Assert.True(restored.IsSuccess);
        Assert.Empty(await restored.Data.ToListAsync());
    }

    [Fact]
    public async Task Test_store_purchase_gives_made_up_ids_and_the_payload_and_fails_an_unknown_id()
    {
        var behaviour = new DummyBillingBehaviour();
        behaviour.InjectDescriptions([new InAppEntityDescription { InAppId = "gold" }]);

        var first = await behaviour.AsyncPurchase("gold", "p");
        // Transaction ids are numbered in order of purchase, and the payload may be left out.
        var second = await behaviour.AsyncPurchase("gold");
        var missing = await behaviour.AsyncPurchase("gems", "q");

        Assert.True(first.IsSuccess);
        Assert.Equal("p", first.Data1);
        Assert.Same(behaviour.GetInAppEntity("gold"), first.Data.InAppData.InAppEntity);
        Assert.Equal("dummy-1", first.Data.TransactionId);
        Assert.Equal("dummy-2", second.Data.TransactionId);
        Assert.False(missing.IsSuccess);
        Assert.Equal("Product not found: gems", missing.Error);
        // The payload comes back even when the purchase fails, while the purchase data stays at
        // its default.
        Assert.Equal("q", missing.Data1);
        Assert.Equal(default, missing.Data);
    }

    /// <summary>
    /// Adds a public way to set IsProcessPurchase, so the test can drive the flag without running a
    /// purchase.
    /// </summary>
    private sealed class FlagBehaviour : ScriptedBillingBehaviour
    {
        public void SetFlag(bool value) => IsProcessPurchase = value;
    }
}
