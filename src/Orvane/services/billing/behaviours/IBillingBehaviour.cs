/*
 * Lets callers look up and buy products without knowing which store answers, with or without a
 * payload.
 */
using Orvane.Services.Core;

namespace Orvane.Services.Billing;

public interface IBillingBehaviour
{
    string Name { get; }

    bool HasProduct(string id);

    Task<Callback<PurchaseData>> AsyncPurchase(string productId);

    Task<Callback<PurchaseData, string>> AsyncPurchase(string productId, string? payload);

    InAppEntity GetInAppEntity(string productId);
}
