namespace Orvane.Engine.Purchasing;

public enum PurchaseProcessingResult
{
    /// <summary>The store finishes the transaction at once.</summary>
    Complete = 0,

    /// <summary>The store waits for <see cref="IStoreController.ConfirmPendingPurchase"/>.</summary>
    Pending = 1,
}
