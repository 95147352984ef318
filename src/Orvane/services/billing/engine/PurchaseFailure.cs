/*
 * Describes a failed purchase, with or without a detailed description; product may be null.
 */
using Orvane.Engine.Purchasing;

namespace Orvane.Services.Billing;

public readonly record struct PurchaseFailure(Product? product, PurchaseFailureReason failureReason, PurchaseFailureDescription? failureDescription)
{
    public PurchaseFailure(Product? product, PurchaseFailureReason failureReason)
        : this(product, failureReason, null)
    {
    }

    /// <summary>
    /// Takes the reason from the description, so the two cannot disagree here.
    /// </summary>
    public PurchaseFailure(Product? product, PurchaseFailureDescription failureDescription)
        : this(product, failureDescription.reason, failureDescription)
    {
    }
}
