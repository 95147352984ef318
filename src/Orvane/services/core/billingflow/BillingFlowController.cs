using Orvane.Framework.Core;
using Orvane.Services.Billing;

namespace Orvane.Services.Core;

/// <summary>
/// Turns the billing service's payment events into records on the event bus, so that game code
/// reacts to payments without holding the billing service. Without a billing service it does nothing.
/// </summary>
public sealed class BillingFlowController : ServiceControllerMono<BillingService, EmptyModel>
{
    private BillingService? _billingService => Service;

    protected override void Subscribe()
    {
        base.Subscribe();
        if (_billingService is not { } billing)
            return;
        billing.OnPurchasePaymentEvent += OnPurchasePayment;
        billing.OnSuccessPaymentEvent += OnSuccessPayment;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        if (_billingService is not { } billing)
            return;
        billing.OnPurchasePaymentEvent -= OnPurchasePayment;
        billing.OnSuccessPaymentEvent -= OnSuccessPayment;
    }

    // Pushed at once, on the thread that raised the billing event.
    private void OnPurchasePayment((string productId, string state, string currenct, float price) payment) =>
        EventManager.PushEvent(new PurchasePaymentEvent(payment.productId, payment.state, payment.currenct, payment.price));

    private void OnSuccessPayment((string paymentId, float inAppPrice, string inAppName, string? inAppCurrencyIsoCode, bool isValid) payment) =>
        EventManager.PushEvent(new SuccessPaymentEvent(payment.paymentId, payment.inAppPrice, payment.inAppName, payment.inAppCurrencyIsoCode, payment.isValid));
}
