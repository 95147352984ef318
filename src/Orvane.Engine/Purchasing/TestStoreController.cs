/*
 * Forwards the purchasing calls of one initialised listener to the test store, adding the listener
 * and product collection that the store does not keep itself.
 */
namespace Orvane.Engine.Purchasing;

internal sealed class TestStoreController(TestStore store, IStoreListener listener, ProductCollection products) : IStoreController
{
    public ProductCollection products { get; } = products;

    public void InitiatePurchase(Product product, string? payload) => store.Purchase(listener, product, payload);

    public void ConfirmPendingPurchase(Product product) => store.Confirm(product);

    /// <summary>
    /// Fetched products land in the same collection this controller exposes.
    /// </summary>
    public void FetchAdditionalProducts(HashSet<ProductDefinition> additionalProducts, Action successCallback, Action<InitializationFailureReason, string?> failCallback) =>
        store.Fetch(products, additionalProducts, successCallback, failCallback);
}
