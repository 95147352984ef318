/*
 * Reasons passed to IStoreListener.OnInitializeFailed and to the fail callback of
 * IStoreController.FetchAdditionalProducts.
 */
namespace Orvane.Engine.Purchasing;

public enum InitializationFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}
