/*
 * Checks that BillingFlowController turns the outcome of a purchase into payment events. Bridge
 * loads a billing service with a scripted store and one product, initializes it, and then creates
 * the controller on an active object; the test buys through the service and reads the events that
 * reached the list. A failure gives one purchase record, while a success gives a payment record
 * followed by a purchase record. Other tests cover enabling and disabling, a missing billing
 * service and the defaults of the purchase record.
 */
using Orvane.Engine.Core;
using Orvane.Framework.Core;
using Orvane.Framework.Events;
using Orvane.Services.Billing;
using Orvane.Services.Core;
using Orvane.Tests.Billing;

namespace Orvane.Tests.Services;

public sealed class BillingFlowControllerTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the fixture exists by the time the
    /// first GameObject is made there.
    /// </summary>
    private readonly ServiceFixture _fixture = new();
    private readonly TestRoot _root;
    private readonly List<IEventData> _pushed = [];

    public BillingFlowControllerTests()
    {
        _root = new GameObject("Root").AddComponent<TestRoot>();
        // Both event types go into one list, which lets a test check the order between them as
        // well as the count.
        _root.EventManager.SubscribeTo<PurchasePaymentEvent>(_pushed.Add);
        _root.EventManager.SubscribeTo<SuccessPaymentEvent>(_pushed.Add);
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public async Task A_failed_purchase_pushes_one_purchase_record_with_the_error_text()
    {
        // The store's answer carries default purchase data, so the product id and the price of
        // 1.99 in the record cannot come from it.
        var billing = Bridge(out _, (_, payload) => Callback.Failed.With("User cancelled", default(PurchaseData), payload!));

        await billing.AsyncPurchase("gold_1");

        var record = Assert.IsType<PurchasePaymentEvent>(Assert.Single(_pushed));
        Assert.Equal(("gold_1", "User cancelled", "Real", 1.99f), (record.BundleID, record.Callback, record.CurrencyType, record.CurrencyValue));
    }

    [Fact]
    public async Task A_success_pushes_the_payment_record_and_then_the_complete_purchase_record()
    {
        var billing = Bridge(out _);

        await billing.AsyncPurchase("gold_1", "Starter pack");

        Assert.Equal(2, _pushed.Count);
        var payment = Assert.IsType<SuccessPaymentEvent>(_pushed[0]);
        // The payment record is identified by "an-gold_1" while the purchase record below uses the
        // product id "gold_1". The payload given to the purchase arrives as the product name.
        Assert.Equal(("an-gold_1", 1.99f, "Starter pack", (string?)"USD", true), (payment.PaymentId, payment.InAppPrice, payment.InAppName, payment.InAppCurrencyISOCode, payment.IsValid));
        var purchase = Assert.IsType<PurchasePaymentEvent>(_pushed[1]);
        Assert.Equal(("gold_1", "Complete", "Real", 1.99f), (purchase.BundleID, purchase.Callback, purchase.CurrencyType, purchase.CurrencyValue));
    }

    [Fact]
    public async Task Enable_and_disable_cycles_leave_one_pair_of_handlers_and_empty_values_pass_unchanged()
    {
        var billing = Bridge(out var holder);
        // If a disable failed to remove the handlers, the repeated enables would stack them and
        // one purchase would push more than two events.
        for (var i = 0; i < 3; i++)
        {
            holder.SetActive(false);
            holder.SetActive(true);
        }

        await billing.AsyncPurchase("gold_1");
        Assert.Equal([typeof(SuccessPaymentEvent), typeof(PurchasePaymentEvent)], _pushed.Select(e => e.GetType()));

        // With the bridge disabled the purchase still runs but nothing may be pushed. The list is
        // cleared first so that the earlier events do not count.
        holder.SetActive(false);
        _pushed.Clear();
        await billing.AsyncPurchase("gold_1");
        Assert.Empty(_pushed);

        // The first holder is still inactive, so only the new bridge can push here. The empty id
        // matches no configured product, which gives a price of 0, and the empty error is passed
        // on as it is, not replaced by a default text.
        var failing = Bridge(out _, (_, payload) => Callback.Failed.With("", default(PurchaseData), payload!));
        await failing.AsyncPurchase("");
        var purchase = Assert.IsType<PurchasePaymentEvent>(Assert.Single(_pushed));
        Assert.Equal(("", "", "Real", 0f), (purchase.BundleID, purchase.Callback, purchase.CurrencyType, purchase.CurrencyValue));
    }

    [Fact]
    public void Without_a_billing_service_the_bridge_is_harmless_and_pushes_nothing()
    {
        // Loads a service list without billing, then takes the bridge through enabling, disabling
        // and destruction; it must end in the Failed state without logging an error.
        new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(new ScriptedService()))).LoadServices();
        var holder = Holder(out var bridge);
        holder.SetActive(false);
        holder.SetActive(true);
        EngineObject.Destroy(holder);

        Assert.Empty(_pushed);
        Assert.Equal(ServiceState.Failed, bridge.State);
        Assert.DoesNotContain(_fixture.Lines, l => l.StartsWith("[Error]"));
    }

    [Fact]
    public void The_purchase_record_has_its_outside_name_and_an_empty_constructor()
    {
        Assert.Equal(typeof(PurchasePaymentEvent), OutsideClassNameLibrary.GetType("Purchase Real Payment"));
        // A record made without arguments holds empty strings, not nulls, and a value of 0.
        Assert.Equal(("", "", "", 0f), (new PurchasePaymentEvent().BundleID, new PurchasePaymentEvent().Callback, new PurchasePaymentEvent().CurrencyType, new PurchasePaymentEvent().CurrencyValue));
    }

    /// <summary>
    /// Order matters: the services are loaded and billing has finished initializing before the
    /// holder is made, so the bridge meets a ready service when it is activated. Without an answer
    /// function the scripted purchase succeeds, as the callers that omit it expect.
    /// </summary>
    private BillingService Bridge(out GameObject holder, Func<string, string?, Callback<PurchaseData, string>>? answer = null)
    {
        var billing = new BillingService
        {
            PrimaryBehaviour = new ScriptedBillingBehaviour { ConnectedAfter = true, PurchaseAnswer = answer },
            Settings = new BillingSettings
            {
                InAppConfiguration = new InAppConfiguration
                {
                    Description = [new InAppEntityDescription { InAppId = "gold_1", PresetedPrice = 1.99f, PresetedCurrency = "USD", MarketIds = [new MarketPair("GooglePlay", "g.gold_1")] }],
                },
            },
        };
        new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(billing))).LoadServices();
        var start = billing.Initialize();
        // Initialization ends over engine frames, so the frames have to be stepped until its task
        // completes.
        _fixture.StepUntil(() => start.IsCompleted);
        holder = Holder(out _);
        return billing;
    }

    /// <summary>
    /// The object is inactive while its components are added, so the helper already has its list of
    /// controllers when activation starts them.
    /// </summary>
    private static GameObject Holder(out BillingFlowController bridge)
    {
        var holder = new GameObject("BillingFlow");
        holder.SetActive(false);
        bridge = holder.AddComponent<BillingFlowController>();
        holder.AddComponent<ControllerInitHelper>().Controllers = [bridge];
        holder.SetActive(true);
        return holder;
    }
}
