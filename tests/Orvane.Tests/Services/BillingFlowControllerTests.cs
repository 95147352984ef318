using Orvane.Engine.Core;
using Orvane.Framework.Core;
using Orvane.Framework.Events;
using Orvane.Services.Billing;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class BillingFlowControllerTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();
    private readonly TestRoot _root;
    private readonly List<IEventData> _pushed = [];

    public BillingFlowControllerTests()
    {
        _root = new GameObject("Root").AddComponent<TestRoot>();
        _root.EventManager.SubscribeTo<PurchasePaymentEvent>(_pushed.Add);
        _root.EventManager.SubscribeTo<SuccessPaymentEvent>(_pushed.Add);
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_failed_purchase_pushes_one_purchase_record_with_the_error_text()
    {
        var billing = Bridge(out _);

        billing.Purchase(("gold_pack", "User cancelled", "Real", 1.99f));

        var record = Assert.IsType<PurchasePaymentEvent>(Assert.Single(_pushed));
        Assert.Equal(("gold_pack", "User cancelled", "Real", 1.99f), (record.BundleID, record.Callback, record.CurrencyType, record.CurrencyValue));
    }

    [Fact]
    public void A_success_pushes_the_payment_record_and_then_the_complete_purchase_record()
    {
        var billing = Bridge(out _);

        billing.Succeed(("tx-1", 4.99f, "Starter pack", "USD", true));
        billing.Purchase(("starter", "Complete", "Real", 4.99f));

        Assert.Equal(2, _pushed.Count);
        var payment = Assert.IsType<SuccessPaymentEvent>(_pushed[0]);
        Assert.Equal(("tx-1", 4.99f, "Starter pack", "USD", true), (payment.PaymentId, payment.InAppPrice, payment.InAppName, payment.InAppCurrencyISOCode, payment.IsValid));
        var purchase = Assert.IsType<PurchasePaymentEvent>(_pushed[1]);
        Assert.Equal(("Complete", "Real"), (purchase.Callback, purchase.CurrencyType));
    }

    [Fact]
    public void Enable_and_disable_cycles_leave_one_pair_of_handlers_and_values_pass_unchanged()
    {
        var billing = Bridge(out var holder);
        for (var i = 0; i < 3; i++)
        {
            holder.SetActive(false);
            holder.SetActive(true);
        }

        billing.Succeed(("", 0f, "", "", false));
        billing.Purchase(("", "", "", 0f));

        Assert.Equal(2, _pushed.Count);
        var payment = Assert.IsType<SuccessPaymentEvent>(_pushed[0]);
        Assert.Equal(("", 0f, "", "", false), (payment.PaymentId, payment.InAppPrice, payment.InAppName, payment.InAppCurrencyISOCode, payment.IsValid));
        var purchase = Assert.IsType<PurchasePaymentEvent>(_pushed[1]);
        Assert.Equal(("", "", "", 0f), (purchase.BundleID, purchase.Callback, purchase.CurrencyType, purchase.CurrencyValue));

        holder.SetActive(false);
        billing.Purchase(("late", "Complete", "Real", 1f));
        Assert.Equal(2, _pushed.Count);
    }

    [Fact]
    public void Without_a_billing_service_the_bridge_is_harmless_and_pushes_nothing()
    {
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
        Assert.Equal(("", "", "", 0f), (new PurchasePaymentEvent().BundleID, new PurchasePaymentEvent().Callback, new PurchasePaymentEvent().CurrencyType, new PurchasePaymentEvent().CurrencyValue));
    }

    private RaisingBillingService Bridge(out GameObject holder)
    {
        var billing = new RaisingBillingService();
        new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(billing))).LoadServices();
        holder = Holder(out _);
        return billing;
    }

    private static GameObject Holder(out BillingFlowController bridge)
    {
        var holder = new GameObject("BillingFlow");
        holder.SetActive(false);
        bridge = holder.AddComponent<BillingFlowController>();
        holder.AddComponent<ControllerInitHelper>().Controllers = [bridge];
        holder.SetActive(true);
        return holder;
    }

    private sealed class RaisingBillingService : BillingService
    {
        public void Purchase((string, string, string, float) payment) => RaisePurchasePayment(payment);

        public void Succeed((string, float, string, string, bool) payment) => RaiseSuccessPayment(payment);
    }
}
