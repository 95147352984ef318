namespace Orvane.Services.Billing;

/// <summary>A live product. Shared by reference: a change a behaviour makes is seen by every holder.</summary>
public sealed class InAppEntity
{
    public string id = "";
    public string storeSpecifiedId = "";
    public decimal price;
    public string priceString = "";
    public InAppType inAppType;
    public bool isAvailable;
    public string? localizedTitle;
    public string? localizedDescription;
    public string? currency;
}
