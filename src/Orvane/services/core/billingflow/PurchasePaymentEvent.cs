using Orvane.Framework.Events;

namespace Orvane.Services.Core;

/// <summary>One finished purchase attempt, for game-side listeners of the event bus.</summary>
[OutsideTypeName("Purchase Real Payment")]
public sealed class PurchasePaymentEvent : IEventData
{
    public PurchasePaymentEvent()
    {
    }

    public PurchasePaymentEvent(string bundleID, string callback, string currencyType, float currencyValue)
    {
        BundleID = bundleID;
        Callback = callback;
        CurrencyType = currencyType;
        CurrencyValue = currencyValue;
    }

    public string BundleID { get; set; } = "";

    /// <summary>"Complete" for a successful purchase, otherwise the billing service's error text.</summary>
    public string Callback { get; set; } = "";

    public string CurrencyType { get; set; } = "";

    public float CurrencyValue { get; set; }
}
