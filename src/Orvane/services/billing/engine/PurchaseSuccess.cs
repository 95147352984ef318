/*
 * Carries one store purchase event as a read-only value with by-value equality.
 */
using Orvane.Engine.Purchasing;

namespace Orvane.Services.Billing;

public readonly record struct PurchaseSuccess(PurchaseEventArgs purchaseEvent);
