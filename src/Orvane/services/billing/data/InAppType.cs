namespace Orvane.Services.Billing;

/// <summary>Kinds of real-money product; the store package's product type uses the same values.</summary>
public enum InAppType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
