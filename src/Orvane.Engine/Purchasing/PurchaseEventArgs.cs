/*
 * Carries the bought product into IStoreListener.ProcessPurchase, whose result decides when the
 * transaction finishes.
 */
namespace Orvane.Engine.Purchasing;

public sealed class PurchaseEventArgs(Product purchasedProduct)
{
    public Product purchasedProduct { get; } = purchasedProduct;
}
