/*
 * Bridges the purchasing package's callbacks to tasks. Initialize and Purchase subscribe local
 * handlers to the events, start the store call and await the first matching outcome; the package's
 * callbacks raise those events. Initialize must succeed before Purchase, since it stores the
 * controller. ProcessPurchase also answers whether a purchase is complete or pending, and collects
 * events that Restore later hands out one by one.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Purchasing;
using Orvane.Services.Core;

namespace Orvane.Services.Billing;

/// <summary>Turns the purchasing package's callbacks into awaitable results.</summary>
public sealed class EngineStoreListener : IDetailedStoreListener
{
    public const string log = "[EngineStoreListener]";

    private readonly PurchaseProcessingResult defaultPurchaseProcessingResult;
    /// <summary>
    /// One-time answers by product: Purchase puts one in, and ProcessPurchase or a failure callback
    /// takes it out.
    /// </summary>
    private readonly Dictionary<Product, PurchaseProcessingResult> purchaseProcessingResults = [];
    private readonly HashSet<Product> _held = [];
    /// <summary>
    /// Collects the events ProcessPurchase receives. It becomes null once a restored sequence has
    /// been read to its end; after that nothing is collected and later sequences are empty.
    /// </summary>
    private List<PurchaseEventArgs>? restoredProducts = [];
    /// <summary>
    /// Null until Initialize succeeds; until then Purchase throws and Confirm does nothing.
    /// </summary>
    private IStoreController? controller;
    private IExtensionProvider? extensions;

    public EngineStoreListener(PurchaseProcessingResult defaultResult)
    {
        defaultPurchaseProcessingResult = defaultResult;
    }

    internal event Action<InitializeSuccess>? OnInitializeSuccess;
    internal event Action<InitializeFailure>? OnInitializeFailure;
    internal event Action<PurchaseSuccess>? OnPurchaseSuccess;
    internal event Action<PurchaseFailure>? OnPurchaseFailure;
    /// <summary>
    /// Ends waiting calls for which the store will give neither success nor failure.
    /// </summary>
    private event Action? OnDropped;

    private enum Outcome
    {
        /// <summary>
        /// The waiting call was dropped without an answer from the store.
        /// </summary>
        Neither,
        Success,
        Failure,
    }

    public IStoreController? Controller => controller;

    public async Task<Callback<InitializeSuccess, InitializeFailure>> Initialize(ConfigurationBuilder builder)
    {
        var outcome = NewSource<(Outcome Kind, InitializeSuccess Success, InitializeFailure Failure)>();
        // Whichever outcome comes first removes all three handlers, so a finished call does not
        // react to later callbacks.
        void Unsubscribe()
        {
            OnInitializeSuccess -= Succeeded;
            OnInitializeFailure -= Failed;
            OnDropped -= Dropped;
        }
        void Succeeded(InitializeSuccess record) { Unsubscribe(); outcome.TrySetResult((Outcome.Success, record, default)); }
        void Failed(InitializeFailure record) { Unsubscribe(); outcome.TrySetResult((Outcome.Failure, default, record)); }
        void Dropped() { Unsubscribe(); outcome.TrySetResult((Outcome.Neither, default, default)); }
        // Subscribed before the store is started, so an answer given during the Initialize call
        // itself is not lost.
        OnInitializeSuccess += Succeeded;
        OnInitializeFailure += Failed;
        OnDropped += Dropped;

        StorePurchasing.Initialize(this, builder);
        var (kind, success, failure) = await outcome.Task;

        if (kind == Outcome.Success)
        {
            (controller, extensions) = success;
            return Callback.Success.With(success, default(InitializeFailure));
        }
        if (kind == Outcome.Failure)
            return Callback.Failed.With($"{failure.error} - {failure.message}", default(InitializeSuccess), failure);
        // Reached only when the request was dropped.
        return Callback.Failed.With("Incorrect state", default(InitializeSuccess), default(InitializeFailure));
    }

    public async Task<Callback<PurchaseSuccess, PurchaseFailure>> Purchase(string productId, string? payload, PurchaseProcessingResult purchasedProduct)
    {
        var store = controller ?? throw new InvalidOperationException(log + " the store is not initialised");
        var product = store.products.all.FirstOrDefault(p => p.definition.id == productId);
        if (product is null)
        {
            // The id is not among the known products, so the store is asked for it before the
            // purchase is given up.
            var fetch = await FetchMissing(store, productId);
            if (!fetch.IsSuccess)
                return Callback.Failed.With("Can't fetch missing product " + productId, default(PurchaseSuccess),
                    new PurchaseFailure(null, new PurchaseFailureDescription(productId, PurchaseFailureReason.ProductUnavailable, fetch.Error)));
            // The fetched definitions use productId as the store's id too, so this lookup finds
            // them.
            product = store.products.WithStoreSpecificID(productId);
            if (product is null)
                return Callback.Failed.With("Can't fetch missing product " + productId, default(PurchaseSuccess),
                    new PurchaseFailure(null, new PurchaseFailureDescription(productId, PurchaseFailureReason.ProductUnavailable, null)));
        }

        // Must be set before InitiatePurchase, because ProcessPurchase reads it when the store
        // answers; without it the default answer would be used.
        purchaseProcessingResults[product] = purchasedProduct;
        var outcome = NewSource<(Outcome Kind, PurchaseSuccess Success, PurchaseFailure Failure)>();
        void Unsubscribe()
        {
            OnPurchaseSuccess -= Succeeded;
            OnPurchaseFailure -= Failed;
            OnDropped -= Dropped;
        }
        void Succeeded(PurchaseSuccess record)
        {
            // The event is shared by all products. A late purchase of product B must not complete
            // a call that waits for product A.
            if (record.purchaseEvent.purchasedProduct != product)
                return;
            Unsubscribe();
            outcome.TrySetResult((Outcome.Success, record, default));
        }
        void Failed(PurchaseFailure record)
        {
            if (record.product != product)
                return;
            Unsubscribe();
            outcome.TrySetResult((Outcome.Failure, default, record));
        }
        void Dropped() { Unsubscribe(); outcome.TrySetResult((Outcome.Neither, default, default)); }
        OnPurchaseSuccess += Succeeded;
        OnPurchaseFailure += Failed;
        OnDropped += Dropped;

        // Started only after the handlers are in place, for a store that answers during the call.
        store.InitiatePurchase(product, payload);
        var (kind, success, failure) = await outcome.Task;

        if (kind == Outcome.Success)
            return Callback.Success.With(success, default(PurchaseFailure));
        if (kind == Outcome.Failure)
            return Callback.Failed.With($"{failure.failureReason} - {failure.failureDescription?.message}", default(PurchaseSuccess), failure);
        // Neither callback ran to take the answer out. Left behind, it would be applied to a later
        // delivery of this product that no call is waiting to confirm.
        purchaseProcessingResults.Remove(product);
        return Callback.Failed.With("Incorrect status", default(PurchaseSuccess), default(PurchaseFailure));
    }

    public void Confirm(Product product) => controller?.ConfirmPendingPurchase(product);

    /// <summary>The restored sequence will not confirm this product when it moves past it.</summary>
    public void Hold(Product product) => _held.Add(product);

    public async Task<Callback<IEnumerable<PurchaseEventArgs>>> Restore()
    {
        var result = await RequestRestore();
        if (!result.IsSuccess)
        {
            Log.Error(string.Format("Restore failed: {0}", result.Data));
            return Callback.Failed.With(result.Error, Enumerable.Empty<PurchaseEventArgs>());
        }
        // The events are handed out as a lazy sequence; confirmation happens while it is read.
        return result.Data
            ? Callback.Success.With(RestoredEvents())
            : Callback.Failed.With("Invalid state", Enumerable.Empty<PurchaseEventArgs>());
    }

    /// <summary>
    /// Asks the store of the current platform to restore. The editor reports success at once
    /// without a store, and other platforms fail with a message. Before Initialize has succeeded
    /// extensions is null, so Android and iPhone also fall through to the last two branches.
    /// </summary>
    private Task<Callback<bool>> RequestRestore()
    {
        var source = NewSource<Callback<bool>>();
        void OnRestore(bool ok, string? message)
        {
            Log.Info(string.Format("{0} {1} {2}, {3}", log, "OnRestore", ok, message));
            source.TrySetResult(ok ? Callback.Success.With(true) : Callback<bool>.Failed(message));
        }
        var platform = Application.Platform;
        if (platform == RuntimePlatform.Android && extensions is not null)
            extensions.GetExtension<IGooglePlayStoreExtensions>().RestoreTransactions(OnRestore);
        else if (platform == RuntimePlatform.IPhonePlayer && extensions is not null)
            extensions.GetExtension<IAppleExtensions>().RestoreTransactions(OnRestore);
        else if (Application.IsEditor)
            OnRestore(true, "");
        else
        {
            var message = string.Format("{0} is not supported", platform);
            Log.Error($"{log} {message}");
            OnRestore(false, message);
        }
        return source.Task;
    }

    private IEnumerable<PurchaseEventArgs> RestoredEvents()
    {
        if (restoredProducts is null)
            yield break;
        // Works on a copy, since ProcessPurchase may add to the list while the reader is busy with
        // an item, and changing a list during enumeration throws.
        foreach (var purchase in restoredProducts.ToList())
        {
            Log.Info($"{log} Restoring {purchase.purchasedProduct.definition.id}");
            yield return purchase;
            // Runs when the reader asks for the next item, so the current one has been handled by
            // then. With consumable A and held consumable B, A is confirmed, while B only loses
            // its mark. Other product types are not confirmed here.
            if (purchase.purchasedProduct.definition.type == ProductType.Consumable && !_held.Remove(purchase.purchasedProduct))
                Confirm(purchase.purchasedProduct);
        }
        // Reached only when the sequence is read to its end; a reader that stops early leaves the
        // list for another Restore.
        restoredProducts = null;
    }

    /// <summary>
    /// Requests the id both as a consumable and as a non-consumable, and turns the package's two
    /// callbacks into one result.
    /// </summary>
    private static Task<Callback> FetchMissing(IStoreController store, string productId)
    {
        var source = NewSource<Callback>();
        store.FetchAdditionalProducts(
            [new ProductDefinition(productId, productId, ProductType.Consumable), new ProductDefinition(productId, productId, ProductType.NonConsumable)],
            () => source.TrySetResult(Callback.Success),
            (_, message) => source.TrySetResult(Callback.Failed.WithError(message)));
        return source.Task;
    }

    // Continuations run after the package's callback returns, so a purchase answered pending is pending before it is confirmed.
    private static TaskCompletionSource<T> NewSource<T>() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void OnInitialized(IStoreController storeController, IExtensionProvider storeExtensions) =>
        OnInitializeSuccess?.Invoke(new InitializeSuccess(storeController, storeExtensions));

    public void OnInitializeFailed(InitializationFailureReason error) => OnInitializeFailure?.Invoke(new InitializeFailure(error, null));

    public void OnInitializeFailed(InitializationFailureReason error, string? message) => OnInitializeFailure?.Invoke(new InitializeFailure(error, message));

    /// <summary>
    /// The returned value tells the store whether the purchase is finished or waits for Confirm.
    /// </summary>
    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent)
    {
        restoredProducts?.Add(purchaseEvent);
        var product = purchaseEvent.purchasedProduct;
        // Taking the entry out makes the answer count once; the next delivery of the same product
        // gets the default unless Purchase sets a new one.
        if (!purchaseProcessingResults.Remove(product, out var result))
            result = defaultPurchaseProcessingResult;
        // Completes the waiting Purchase call, if there is one for this product; its code goes on
        // only after this method has returned the answer.
        OnPurchaseSuccess?.Invoke(new PurchaseSuccess(purchaseEvent));
        return result;
    }

    /// <summary>
    /// Tells the waiting call first, then discards the unused answer so that it cannot apply to a
    /// later delivery.
    /// </summary>
    public void OnPurchaseFailed(Product? product, PurchaseFailureReason failureReason)
    {
        OnPurchaseFailure?.Invoke(new PurchaseFailure(product, failureReason));
        if (product is not null)
            purchaseProcessingResults.Remove(product);
    }

    /// <summary>
    /// Same steps as the overload above, with a fuller description. If both are called for one
    /// failure, the second finds no waiting handler and nothing to remove.
    /// </summary>
    public void OnPurchaseFailed(Product? product, PurchaseFailureDescription failureDescription)
    {
        OnPurchaseFailure?.Invoke(new PurchaseFailure(product, failureDescription));
        if (product is not null)
            purchaseProcessingResults.Remove(product);
    }

    /// <summary>
    /// Lets pending Initialize and Purchase calls return a failed result instead of waiting on.
    /// </summary>
    public void OnRequestDropped() => OnDropped?.Invoke();
}
