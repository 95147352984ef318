namespace Orvane.Engine.Purchasing;

/// <summary>What the store reports to the game; every call arrives on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);

    void OnInitializeFailed(InitializationFailureReason error);

    void OnInitializeFailed(InitializationFailureReason error, string? message);

    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent);

    void OnPurchaseFailed(Product? product, PurchaseFailureReason failureReason);

    /// <summary>The store dropped a request without an answer (it shut down); waits on it can end.</summary>
    void OnRequestDropped();
}
