/*
 * Given to the listener in OnInitialized, to read the products, start purchases and finish pending
 * ones.
 */
namespace Orvane.Engine.Purchasing;

public interface IStoreController
{
    ProductCollection products { get; }

    void InitiatePurchase(Product product, string? payload);

    /// <summary>
    /// Needed after ProcessPurchase returned Pending; with Complete the store finishes the
    /// transaction itself.
    /// </summary>
    void ConfirmPendingPurchase(Product product);

    void FetchAdditionalProducts(HashSet<ProductDefinition> additionalProducts, Action successCallback, Action<InitializationFailureReason, string?> failCallback);
}
