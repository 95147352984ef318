/*
 * Sells the registry's products through the purchasing package and checks signed receipts when a
 * key is configured. Initialize hands the registry to the builder, so the catalogue must be
 * injected first; Connect then starts the store and replaces available entities with store-made
 * ones. AsyncPurchase connects if needed, asks the listener to keep the purchase pending, checks
 * the receipt, reports success and only then confirms. Restoring uses the same check on a lazy
 * sequence, where confirmation follows as the reader moves on.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Purchasing;
using Orvane.Engine.Storage;
using Orvane.Services.Core;

namespace Orvane.Services.Billing;

/// <summary>The behaviour that sells through the store of the purchasing package.</summary>
[ReferenceBehaviour(Id, typeof(IBillingBehaviour))]
public sealed class EngineBillingBehaviour : AbstractBillingBehaviour
{
    public const string Id = "Engine";
    public const string log = "[EngineBillingBehaviour]";
    public const string ConsoleHost = "https://play.google.com";
    public const string NotInitializedEvent = "Not initialized";
    public const string NotInitializedError = "Not Initialized";
    public const string AlreadyInProcess = "Already in process purchase";
    public const string SignatureInvalidPrefix = "SignatureInvalid - ";

    private EngineBillingSettings? settings;
    private string fallbackCurrencyId = "RUB";
    private EngineStoreListener? storeListener;
    private MarketClientHandler? clientHandler;
    private ConfigurationBuilder? builder;
    /// <summary>
    /// Ids of the products the store reported as available during Connect; HasProduct answers from
    /// this list alone.
    /// </summary>
    private readonly List<string> exitsProducts = [];
    /// <summary>
    /// Cached after the first successful read, so the key file is not read for each receipt.
    /// </summary>
    private ECDsa? _storeKey;

    public override event Action<string> OnSuccessPurchase = static _ => { };

    public override event Action<string, string> OnFailedPurchase = static (_, _) => { };

    /// <summary>
    /// Assigning settings drops the cached key, so the next check reads the file the new settings
    /// name.
    /// </summary>
    public EngineBillingSettings? Settings { get => settings; set { settings = value; _storeKey = null; } }

    public string FallbackCurrencyId { get => fallbackCurrencyId; set => fallbackCurrencyId = value ?? ""; }

    public MarketClientHandler? ClientHandler => clientHandler;

    public IReadOnlyList<string> ExistingProducts => exitsProducts;

    public override string Name => "Engine In-App Purchasing";

    /// <summary>
    /// Without settings the two id segments stay empty; nothing throws.
    /// </summary>
    public override string Link =>
        ConsoleHost + "/console/u/0/developers/" + settings?.GooglePlayOrganizationId + "/app/" + settings?.GooglePlayAppId + "/managed-products";

    public override string Market => "GooglePlay";

    public override void Inject(ServicesManager? servicesManager)
    {
        base.Inject(servicesManager);
        // Complete is the answer for purchases that arrive without a waiting AsyncPurchase call,
        // which asks for Pending itself.
        storeListener = new EngineStoreListener(PurchaseProcessingResult.Complete);
    }

    public override Task<bool> Initialize()
    {
        builder ??= ConfigurationBuilder.Instance(StandardPurchasingModule.Instance());
        // Each product is registered under the game's id, with the store's id attached for this
        // market. The type is cast by number, so both enums must keep equal values.
        foreach (var entity in GetInAppEntities())
            builder.AddProduct(entity.id, (ProductType)entity.inAppType, new StoreIds().Add(entity.storeSpecifiedId, Market));
        return Task.FromResult(true);
    }

    public override async Task<Callback<bool>> Connect()
    {
        var listener = Listener;
        // Lets Connect run without Initialize; the builder then holds no products from the
        // registry.
        builder ??= ConfigurationBuilder.Instance(StandardPurchasingModule.Instance());
        var result = await listener.Initialize(builder);
        if (!result.IsSuccess)
        {
            var failure = result.Data1;
            Log.Error(string.Format("{0} {1} {2}, {3}", log, "OnInitializeFailed", failure.error, failure.message));
            IsConnected = false;
            return Callback<bool>.Failed(string.Format("{0} {1}", failure.error, failure.message));
        }
        var (controller, extensions) = result.Data;
        var products = controller.products;
        Log.Info(string.Format("{0} {1} {2}/{3}", log, "OnInitialized", products.set.Count, products.all.Length));
        IsConnected = true;
        // A reconnect replaces the handler, so the earlier one is released first.
        clientHandler?.Dispose();
        clientHandler = CreateClientHandler(extensions);
        if (Application.Platform == RuntimePlatform.Android)
            clientHandler.OnInitialized();

        foreach (var product in products.all)
        {
            if (product.availableToPurchase)
            {
                exitsProducts.Add(product.definition.id);
                // The handler's entity takes the registry slot before the event is raised, so
                // listeners and lookups agree. Code that kept an earlier entity should take the
                // new one from the event.
                var entity = clientHandler.HandleInApp(product).InAppData.InAppEntity;
                SetInAppEntity(entity);
                CallUpdateEntity(entity);
            }
            else
            {
                // An unavailable product keeps its catalogue entity, whose isAvailable is still
                // false.
                Log.Info(log + " " + string.Format("Not available: {0} - {1} {2} {3}",
                    product.definition.id, product.definition.storeSpecificId, product.definition, product.hasReceipt));
            }
        }

        if (string.IsNullOrEmpty(fallbackCurrencyId))
            return Callback.Success.With(true);
        // A store that prices any product in the fallback currency gives a successful callback
        // with false as its data. With the starting value "RUB", one product in RUB is enough.
        // Callers must therefore read Data as well as IsSuccess, as AsyncPurchase does; an empty
        // fallback id skips the test.
        return Callback.Success.With(!TrySkipInitialization(products, fallbackCurrencyId));
    }

    public override bool HasProduct(string id) => exitsProducts.Contains(id);

    public override string GetProductLink(string apiId) => Link + "/sku-" + apiId;

    public override async Task<Callback<PurchaseData, string>> AsyncPurchase(string productId, string? payload)
    {
        if (!IsConnected)
        {
            var connected = await Connect();
            // Both the connection and its data must be positive; otherwise the purchase ends here,
            // before the in-process flag is touched.
            if (!connected.IsSuccess || !connected.Data)
            {
                OnFailedPurchase(productId, NotInitializedEvent);
                return Callback.Failed.With(NotInitializedError, DefaultData(productId, payload), payload!);
            }
        }
        if (Application.Platform == RuntimePlatform.Android && !string.IsNullOrEmpty(payload))
            Log.Warning(log + " GooglePlay don't support payload");
        // Checked after the possible wait for Connect, since another purchase may have started
        // meanwhile. No await stands between this test and setting the flag, so calls on one
        // thread cannot both pass.
        if (IsProcessPurchase)
        {
            OnFailedPurchase(productId, AlreadyInProcess);
            return Callback.Failed.With(AlreadyInProcess, DefaultData(productId, payload), payload!);
        }

        Callback<PurchaseSuccess, PurchaseFailure> result;
        IsProcessPurchase = true;
        try
        {
            // Pending keeps the purchase open at the store until Confirm below, so every early
            // return after this point leaves it unconfirmed.
            result = await Listener.Purchase(productId, payload, PurchaseProcessingResult.Pending);
        }
        finally
        {
            // A throwing store call must not leave every later purchase refused as already running.
            IsProcessPurchase = false;
        }

        if (!result.IsSuccess)
        {
            OnFailedPurchase(productId, result.Error);
            return Callback.Failed.With(result.Error, DefaultData(productId, payload), payload!);
        }

        var product = result.Data.purchaseEvent.purchasedProduct;
        // The receipt is checked before anything is granted or announced.
        if (!IsReceiptValid(product, out var problem))
        {
            var error = SignatureInvalidPrefix + problem;
            Log.Error($"{log} {product.definition.id}: {error}");
            OnFailedPurchase(productId, error);
            return Callback.Failed.With(error, DefaultData(productId, payload), payload!);
        }
        // A non-consumable or subscription is now owned, so it is no longer offered; a consumable
        // can be bought again and stays available.
        if (product.definition.type != ProductType.Consumable)
        {
            var entity = GetInAppEntity(productId);
            entity.isAvailable = false;
            CallUpdateEntity(entity);
        }
        // Handlers run before the purchase is confirmed. If one throws, the exception leaves this
        // method and the purchase stays pending.
        OnSuccessPurchase(product.definition.id);
        var data = Handler.HandleInApp(product);
        // Comes last, after the result data has been built, because confirming closes the purchase
        // at the store.
        Listener.Confirm(product);
        return Callback.Success.With(data, payload!);
    }

    public override async void Restore()
    {
        // Nobody can await an async void method, so an exception that escaped it could end the
        // process; it is logged here instead.
        try
        {
            var result = await AsyncRestore();
            if (result.IsFailed(out var purchases))
            {
                Log.Error(result.ToString());
                return;
            }
            // Reading the sequence is what drives the receipt checks and confirmations, so it has
            // to be read to its end.
            await foreach (var purchase in purchases)
                OnSuccessPurchase(purchase.ProductId);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, log + " Restore");
        }
    }

    public override async Task<Callback<IAsyncEnumerable<PurchaseData>>> AsyncRestore()
    {
        var result = await Listener.Restore();
        if (!result.IsSuccess)
            return Callback.Failed.With(result.Error, (IAsyncEnumerable<PurchaseData>)null!);
        // Nothing in the sequence is checked or confirmed until the caller enumerates it.
        return Callback.Success.With(Restored(result.Data));
    }

    private async IAsyncEnumerable<PurchaseData> Restored(IEnumerable<PurchaseEventArgs> events)
    {
        foreach (var purchase in events)
        {
            var product = purchase.purchasedProduct;
            if (!IsReceiptValid(product, out var problem))
            {
                Log.Error($"{log} {product.definition.id}: restored purchase dropped, {SignatureInvalidPrefix}{problem}");
                // Must come before continue: asking for the next item would otherwise make the
                // listener confirm a consumable whose receipt was refused.
                Listener.Hold(product);
                continue;
            }
            var data = Handler.HandleInApp(product);
            if (product.definition.type != ProductType.Consumable && TryGetEntity(product.definition.id, out var entity) && entity is not null)
            {
                entity.isAvailable = false;
                CallUpdateEntity(entity);
            }
            // The reader gets the purchase before it is confirmed. If it stops here, the listener
            // does not confirm this one.
            yield return data;
        }
        // Gives the async iterator an await; without one the compiler warns.
        await Task.CompletedTask;
    }

    private EngineStoreListener Listener => storeListener ??= new EngineStoreListener(PurchaseProcessingResult.Complete);

    private MarketClientHandler Handler => clientHandler ?? throw new InvalidOperationException(log + " the store is not connected");

    private static MarketClientHandler CreateClientHandler(IExtensionProvider extensions) => new GoogleMarketClientHandler(extensions);

    /// <summary>
    /// The comparison is exact, so "rub" does not match "RUB". One matching product makes the
    /// result true.
    /// </summary>
    private static bool TrySkipInitialization(ProductCollection products, string currencyId) =>
        products.all.Any(p => string.Equals(p.metadata.isoCurrencyCode, currencyId, StringComparison.Ordinal));

    /// <summary>
    /// Builds the data of a failed purchase, with no receipt or transaction ids. The id must be in
    /// the registry, because GetInAppEntity throws KeyNotFoundException for an unknown one.
    /// </summary>
    private PurchaseData DefaultData(string productId, string? payload)
    {
        // Without an entry this leaves the default state, so the data carries an empty
        // subscription and not null.
        TryGetSubscriptionEntity(productId, out var subscription);
        return new PurchaseData(new InAppData(GetInAppEntity(productId), subscription), null, null, null, payload);
    }

    /// <summary>With a store key set, the receipt's order data must carry the store's signature; without one nothing is checked.</summary>
    private bool IsReceiptValid(Product product, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(settings?.StorePublicKeyPath))
            return true;
        var key = StoreKey();
        // A configured key that cannot be read refuses the receipt; the check is skipped only when
        // no path is set.
        if (key is null)
        {
            problem = "the store's key cannot be read";
            return false;
        }
        // Broken text, missing properties and bad Base64 all end in the catch below, so a
        // malformed receipt is refused and does not throw at the buyer's call.
        try
        {
            var receipt = PurchaseReceipt.Parse(product.receipt ?? "");
            // The receipt is nested: the outer object's Payload is itself JSON text, holding the
            // order data as the string "json" and its Base64 "signature".
            using var inner = JsonDocument.Parse(receipt.Payload ?? "");
            var json = inner.RootElement.GetProperty("json").GetString() ?? "";
            var signature = Convert.FromBase64String(inner.RootElement.GetProperty("signature").GetString() ?? "");
            // The signature covers the exact text of the order data, so the string is verified as
            // read; parsing and writing it again could change bytes and break the match.
            if (key.VerifyData(Encoding.UTF8.GetBytes(json), signature, HashAlgorithmName.SHA256))
                return true;
            problem = "the receipt's signature does not match";
        }
        catch (Exception exception) when (exception is FormatException or JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException or CryptographicException)
        {
            problem = "the receipt cannot be read";
        }
        return false;
    }

    /// <summary>
    /// A failed read is not cached, so the next receipt tries the file again. Callers must have
    /// checked that settings holds a path.
    /// </summary>
    private ECDsa? StoreKey()
    {
        if (_storeKey is not null)
            return _storeKey;
        var path = settings!.StorePublicKeyPath;
        try
        {
            var key = ECDsa.Create();
            // An absolute path is used as it is; a relative one is resolved under the persistent
            // data folder. The PEM must hold an elliptic-curve key.
            key.ImportFromPem(File.ReadAllText(Path.IsPathRooted(path) ? path : DataPaths.PersistentFile(path)));
            return _storeKey = key;
        }
        catch (Exception exception) when (exception is IOException or ArgumentException or CryptographicException or UnauthorizedAccessException)
        {
            Log.Error($"{log} the store's key {path} cannot be read: {exception.Message}");
            return null;
        }
    }
}
