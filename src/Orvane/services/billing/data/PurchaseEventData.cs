namespace Orvane.Services.Billing;

/// <summary>The items of the billing service's purchase-attempt notification, as a class.</summary>
public sealed class PurchaseEventData(string productId, string state, string currency, float price)
{
    public string productId = productId;
    public string state = state;
    public string currency = currency;
    public float price = price;
}
