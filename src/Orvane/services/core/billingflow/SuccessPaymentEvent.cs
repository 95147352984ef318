using Orvane.Framework.Events;

namespace Orvane.Services.Core;

/// <summary>One successful payment, for game-side listeners of the event bus.</summary>
public sealed class SuccessPaymentEvent(string paymentId, float inAppPrice, string inAppName, string? inAppCurrencyIsoCode, bool isValid) : IEventData
{
    public string PaymentId { get; } = paymentId;

    public float InAppPrice { get; } = inAppPrice;

    public string InAppName { get; } = inAppName;

    /// <summary>ISO 4217 code of the price's currency.</summary>
    public string? InAppCurrencyISOCode { get; } = inAppCurrencyIsoCode;

    public bool IsValid { get; } = isValid;
}
