namespace Orvane.Services.Billing;

/// <summary>The items of the billing service's success notification, as a class.</summary>
public sealed class PaymentEventData(string paymentId, float inAppPrice, string inAppName, string inAppCurrencyIsoCode, bool isValid)
{
    public string paymentId = paymentId;
    public float inAppPrice = inAppPrice;
    public string inAppName = inAppName;
    public string inAppCurrencyIsoCode = inAppCurrencyIsoCode;
    public bool isValid = isValid;
}
