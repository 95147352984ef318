/*
 * Answers the purchasing interfaces from a product list and settings held in memory, so
 * initialising, buying, fetching and restoring run without a real store. Initialize hands the
 * listener a controller and an extension provider, which lead later calls back into Purchase,
 * Confirm, Fetch and Restore. Apart from Confirm, these post their answers to the runtime's
 * dispatcher instead of calling back directly. A successful purchase gets a transaction id and
 * receipt before the listener sees it, and the listener's result decides whether it waits in the
 * pending list.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Purchasing;

/// <summary>
/// The local stand-in of the store: products, prices and scripted outcomes come from code or a
/// data file; every answer arrives on the main thread. Purchases answered pending stay pending
/// until confirmed, and every receipt is signed when a signing key is set.
/// </summary>
public sealed class TestStore
{
    public const string Tag = "[TestStore]";
    /// <summary>
    /// Selects the catalogue's store id in Initialize and fills the receipt's Store field, so the
    /// two agree.
    /// </summary>
    public const string StoreName = "GooglePlay";
    public const string ShippedFile = "Billing/TestStore.json";

    /// <summary>
    /// Products whose listener answered Pending; only Confirm takes them out.
    /// </summary>
    private readonly List<Product> _pending = [];
    /// <summary>
    /// Number of the last successful purchase in this store; failed and dropped ones do not advance
    /// it.
    /// </summary>
    private int _counter;

    private static readonly RuntimeLocal<TestStore?> s_current = new();

    /// <summary>The store of the running engine (its keys in that run's data folder); each new runtime starts without one.</summary>
    public static TestStore? Current
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    public List<TestStoreProduct> Products { get; } = [];

    /// <summary>Set: initialisation fails with this reason and, when <see cref="InitializeFailureHasMessage"/>, this message.</summary>
    public InitializationFailureReason? InitializeFailure { get; set; }

    public string? InitializeFailureMessage { get; set; }

    /// <summary>
    /// Chooses the listener's overload: true passes the message even when it is null, false gives
    /// the reason alone.
    /// </summary>
    public bool InitializeFailureHasMessage { get; set; } = true;

    /// <summary>Initialisation is dropped without an answer.</summary>
    public bool DropInitialize { get; set; }

    /// <summary>Set: fetching further products fails with this reason and <see cref="FetchFailureMessage"/>.</summary>
    public InitializationFailureReason? FetchFailure { get; set; }

    public string? FetchFailureMessage { get; set; }

    /// <summary>Outcomes of the next purchases, in order; when empty, <see cref="Prompt"/> decides, else the purchase succeeds.</summary>
    public Queue<TestPurchaseOutcome> PurchaseOutcomes { get; } = new();

    /// <summary>Asks the player (the window's sheet) how a purchase ends.</summary>
    public Action<Product, Action<TestPurchaseOutcome>>? Prompt { get; set; }

    /// <summary>
    /// Results of the next restores, one taken per call; an empty queue means success with an empty
    /// message.
    /// </summary>
    public Queue<(bool Ok, string Message)> RestoreOutcomes { get; } = new();

    /// <summary>Which extension restored: "GooglePlay" or "Apple".</summary>
    public List<string> RestoreRequests { get; } = [];

    /// <summary>
    /// Product ids in the order they were confirmed; confirming a product that is not pending adds
    /// nothing.
    /// </summary>
    public List<string> Confirmed { get; } = [];

    /// <summary>
    /// Counts calls as they arrive, including those that end dropped or failed.
    /// </summary>
    public int InitializeCount { get; private set; }

    /// <summary>
    /// Null leaves the receipt's signature empty; purchases still go through.
    /// </summary>
    public ECDsa? SigningKey { get; set; }

    public bool IsPending(Product product) => _pending.Contains(product);

    /// <summary>
    /// Matches the product's Id, not its StoreId. Null means an unknown id or no subscription;
    /// FromFile sets none, so its products give null.
    /// </summary>
    public SubscriptionInfo? SubscriptionOf(string id) => Products.FirstOrDefault(p => p.Id == id)?.Subscription;

    internal void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        InitializeCount++;
        // The settings and products are read when this action runs, so changes made before then
        // still count.
        Post(() =>
        {
            // Checked first, so a drop wins when a failure reason is set too.
            if (DropInitialize)
            {
                listener.OnRequestDropped();
                return;
            }
            if (InitializeFailure is { } reason)
            {
                if (InitializeFailureHasMessage)
                    listener.OnInitializeFailed(reason, InitializeFailureMessage);
                else
                    listener.OnInitializeFailed(reason);
                return;
            }
            var products = new ProductCollection();
            foreach (var (id, type, ids) in builder.Products)
            {
                // A catalogue entry without an id for this store uses its general id for both.
                var storeId = ids.For(StoreName) ?? id;
                // Entries the store does not know are left out without an error. A known one keeps
                // the catalogue's type, even if the store lists another.
                var known = Find(id, storeId);
                if (known is not null)
                    products.Add(Make(new ProductDefinition(id, storeId, type), known));
            }
            listener.OnInitialized(new TestStoreController(this, listener, products), new TestStoreExtensions(this));
        });
    }

    internal void Purchase(IStoreListener listener, Product product, string? payload)
    {
        // A prompt must call this once: no call leaves the purchase unanswered, and a second call
        // finishes it again.
        void Answer(TestPurchaseOutcome outcome) => Post(() => Finish(listener, product, payload, outcome));
        // The scripted outcome is taken now, not in the posted action, so purchases get outcomes
        // in the order they were started.
        if (PurchaseOutcomes.TryDequeue(out var scripted))
            Answer(scripted);
        else if (Prompt is { } prompt)
            prompt(product, Answer);
        else
            Answer(TestPurchaseOutcome.Success);
    }

    private void Finish(IStoreListener listener, Product product, string? payload, TestPurchaseOutcome outcome)
    {
        switch (outcome.Result)
        {
            case TestPurchaseOutcome.Kind.Success:
                // Must come before ProcessPurchase, because the listener reads the transaction id
                // and receipt from the product.
                Sign(product, payload);
                if (listener.ProcessPurchase(new PurchaseEventArgs(product)) == PurchaseProcessingResult.Pending)
                    _pending.Add(product);
                break;
            // The guard sends listeners without the detailed callback on to the next case, where
            // they get the reason but not the message.
            case TestPurchaseOutcome.Kind.FailedWithDescription when listener is IDetailedStoreListener detailed:
                detailed.OnPurchaseFailed(product, new PurchaseFailureDescription(product.definition.id, outcome.Reason, outcome.Message));
                break;
            case TestPurchaseOutcome.Kind.Failed or TestPurchaseOutcome.Kind.FailedWithDescription:
                listener.OnPurchaseFailed(product, outcome.Reason);
                break;
            default:
                listener.OnRequestDropped();
                break;
        }
    }

    internal void Confirm(Product product)
    {
        // Remove returns false for a product that is not pending, so a repeated confirmation is
        // not recorded twice.
        if (_pending.Remove(product))
            Confirmed.Add(product.definition.id);
    }

    internal void Fetch(ProductCollection products, HashSet<ProductDefinition> definitions, Action success, Action<InitializationFailureReason, string?> fail)
    {
        Post(() =>
        {
            if (FetchFailure is { } reason)
            {
                fail(reason, FetchFailureMessage);
                return;
            }
            foreach (var definition in definitions)
            {
                // Keeps the Product object already in the collection, with its receipt and
                // transaction id.
                if (products.WithStoreSpecificID(definition.storeSpecificId) is not null)
                    continue;
                var known = Find(definition.id, definition.storeSpecificId);
                // Stricter than Initialize: the type must match as well, otherwise the product is
                // skipped.
                if (known is not null && known.Type == definition.type)
                    products.Add(Make(definition, known));
            }
            // Called even when nothing was added; callers look in the collection to see what
            // arrived.
            success();
        });
    }

    internal void Restore(string extension, Action<bool, string?> callback)
    {
        RestoreRequests.Add(extension);
        var (ok, message) = RestoreOutcomes.TryDequeue(out var scripted) ? scripted : (true, "");
        Post(() => callback(ok, message));
    }

    /// <summary>The shipped test store, signing with the key pair kept in the user's data folder.</summary>
    public static TestStore LoadShipped()
    {
        var store = FromFile(Storage.DataPaths.ShippedFile(ShippedFile));
        // May be null when the key cannot be stored; receipts then carry an empty signature.
        store.SigningKey = TestStoreKeys.LoadOrCreate(Storage.DataPaths.Persistent);
        return store;
    }

    /// <summary>Reads products from a JSON file ({"products": [{"id", "storeId", "type", "price", "currency", "title", "description", "available"}]}); a bad file gives an empty store (logged).</summary>
    public static TestStore FromFile(string path)
    {
        var store = new TestStore();
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var item in document.RootElement.GetProperty("products").EnumerateArray())
            {
                // Missing fields get defaults: an absent or unrecognised type becomes Consumable
                // (names are case-sensitive), an absent price 0, and an absent currency an empty
                // string instead of the record's "USD". Only a literal false makes a product
                // unavailable.
                store.Products.Add(new TestStoreProduct
                {
                    Id = Text(item, "id"),
                    StoreId = Text(item, "storeId"),
                    Type = Enum.TryParse<ProductType>(Text(item, "type"), out var type) ? type : ProductType.Consumable,
                    Price = item.TryGetProperty("price", out var price) && price.TryGetDecimal(out var value) ? value : 0m,
                    Currency = Text(item, "currency"),
                    Title = Text(item, "title"),
                    Description = Text(item, "description"),
                    Available = !item.TryGetProperty("available", out var available) || available.ValueKind != JsonValueKind.False,
                });
            }
        }
        catch (Exception exception) when (exception is IOException or JsonException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Error($"{Tag} {path} cannot be read, the store sells nothing: {exception.Message}");
        }
        return store;
    }

    private static string Text(JsonElement item, string key) =>
        item.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    /// <summary>
    /// The first match in list order wins, by either id. The length check stops products without a
    /// store id from matching an empty one.
    /// </summary>
    private TestStoreProduct? Find(string id, string storeId) =>
        Products.FirstOrDefault(p => p.Id == id || (p.StoreId.Length > 0 && p.StoreId == storeId));

    /// <summary>
    /// The invariant culture keeps the decimal point on every system: 4.99 with currency USD reads
    /// "4.99 USD".
    /// </summary>
    private static Product Make(ProductDefinition definition, TestStoreProduct known) =>
        new(definition, new ProductMetadata(known.Price.ToString("0.00", CultureInfo.InvariantCulture) + " " + known.Currency, known.Title, known.Description, known.Currency, known.Price), known.Available);

    /// <summary>A made-up order in the store's receipt form: {"Store", "TransactionId", "Payload": {"json", "signature"}}.</summary>
    private void Sign(Product product, string? payload)
    {
        var n = ++_counter;
        product.transactionID = "test-" + n.ToString(CultureInfo.InvariantCulture);
        // The remainders keep the later groups at fixed width: purchase 1 gives
        // GPA.0001-0007-0013-00031, purchase 1500 gives GPA.1500-0500-9500-46500.
        var json = JsonSerializer.Serialize(new Dictionary<string, string?>
        {
            ["orderId"] = $"GPA.{n:0000}-{n * 7 % 10000:0000}-{n * 13 % 10000:0000}-{n * 31 % 100000:00000}",
            ["productId"] = product.definition.storeSpecificId,
            ["purchaseToken"] = product.transactionID,
            ["developerPayload"] = payload,
        });
        // Signs the exact UTF-8 bytes of json, so a verifier must use that string as received and
        // not serialise it again.
        var signature = SigningKey is null ? "" : Convert.ToBase64String(SigningKey.SignData(Encoding.UTF8.GetBytes(json), HashAlgorithmName.SHA256));
        // Payload is itself JSON text inside a string, so readers parse the receipt twice to reach
        // json and signature.
        var inner = JsonSerializer.Serialize(new Dictionary<string, string> { ["json"] = json, ["signature"] = signature });
        product.receipt = JsonSerializer.Serialize(new Dictionary<string, string> { ["Store"] = StoreName, ["TransactionId"] = product.transactionID, ["Payload"] = inner });
    }

    private static void Post(Action action) => GameRuntime.Current.Dispatcher.Post(action);
}
