/*
 * Adds to IStoreListener a failure overload whose description carries an optional message beside
 * the reason.
 */
namespace Orvane.Engine.Purchasing;

public interface IDetailedStoreListener : IStoreListener
{
    void OnPurchaseFailed(Product? product, PurchaseFailureDescription failureDescription);
}
