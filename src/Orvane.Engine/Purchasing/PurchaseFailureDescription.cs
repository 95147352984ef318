/*
 * Holds the product's id as text, so it can name the product even when OnPurchaseFailed gets a
 * null Product.
 */
namespace Orvane.Engine.Purchasing;

public sealed record PurchaseFailureDescription(string productId, PurchaseFailureReason reason, string? message);
