/*
 * Loads the catalogue and runs each purchase from request to grant. Initialize builds the
 * handlers, reads the documents and then starts the strategy, which shares the product list and
 * writes store prices into its models. Buy locks the screen, stores the caller's callback and
 * hands the product to the first strategy that accepts it. Every outcome must come back through
 * OnPurchaseResult, since that is where the lock is released, the callback is called and the items
 * are granted.
 */
using System.Text.Json;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.Game.Shop;

/// <summary>
/// The shop's catalogue (from the shop and offers documents), its purchase strategy and
/// handlers, and the hand-out of every purchase result: unlock, notify, grant.
/// </summary>
public sealed class ShopController : IShopManagerModel
{
    public const string Tag = "[ShopController]";
    public const string WaitTip = "Wait for the purchase";
    public const string FailedDiscountFormat = "FAILED INIT DISCOUNT ELEMENTS BECAUSE {0}";

    private readonly List<IProductModel> _products = [];
    /// <summary>
    /// Callbacks of purchases under way, keyed by product ID; OnPurchaseResult removes each as it
    /// is used.
    /// </summary>
    private readonly Dictionary<string, Action<IPurchaseResult>> _uiCallbacks = [];
    private readonly JsonDataService<ShopConfig> _dataService = new(InAppConfigName, false);
    private readonly JsonDataService<ShopConfig> _dataServiceLocal = new(InAppConfigName, true);
    private List<string> _categories = [];
    /// <summary>
    /// Single discounts from the shop document, used by IsDiscountActive; the campaigns in
    /// _discountList go to DiscountModule instead.
    /// </summary>
    private List<DiscountData> _discountData = [];
    private List<DiscountList> _discountList = [];
    private IShopStrategy? _shopStrategy;
    private List<IShopStrategy> _strategies = [];
    private List<IPurchaseHandler> _handlers = [];
    private DiscountModule? _discountModule;

    public static string InAppConfigName => "InAppShopConfig";

    public static string OffersConfigName => "OffersConfig";

    public event Action<IShopStrategy, bool> OnStrategyInitializeComplete = static (_, _) => { };

    public event Action<IPurchaseResult> OnPurchase = static _ => { };

    public event Action<IProductModel?> OnUpdate = static _ => { };

    /// <summary>Never raised: nothing leaves the catalogue while the game runs.</summary>
    public event Action<IProductModel> OnRemove = static _ => { };

    public IReadOnlyList<IProductModel> Products => _products;

    public IReadOnlyList<string> Categories => _categories;

    /// <summary>The kept entries of the shop document's "DiscountData".</summary>
    public IReadOnlyList<DiscountData> DiscountEntries => _discountData;

    /// <summary>The campaigns of "OffersConfig"; empty when none were read.</summary>
    public IReadOnlyList<DiscountList> DiscountCampaigns => _discountList;

    public DiscountModule? DiscountModule => _discountModule;

    public void Initialize()
    {
        // The order matters: the strategy may look up its products during its own start, so the
        // catalogue has to be filled first.
        CreateHandlers();
        FetchShopConfig();
        CreateStrategies();
    }

    /// <summary>
    /// The catalogue from the downloaded or packaged shop document and the campaigns; any failure
    /// of either falls back to the built-in shop document, without offers until the next start.
    /// </summary>
    public void FetchShopConfig()
    {
        // Cleared rather than replaced, because InAppStrategy holds this same list.
        _products.Clear();
        _categories = [];
        _discountData = [];
        ShopConfig? config;
        try
        {
            config = _dataService.GetData();
            var offers = new JsonDataService<WrapperDiscountList>(OffersConfigName, false).GetData();
            // A missing campaign list is turned into an exception, so the catch below also
            // discards a shop document that was read well.
            _discountList = offers?.DiscountList ?? throw new InvalidDataException("no campaigns in " + OffersConfigName);
            // When only the shop document is empty, the built-in one replaces it and the campaigns
            // just read are kept.
            config ??= ReadBuiltIn();
        }
        catch (Exception exception)
        {
            Log.Error(string.Format(FailedDiscountFormat, exception.Message));
            config = ReadBuiltIn();
        }
        // Leaves the catalogue, categories and discounts empty.
        if (config is null)
            return;
        // Products are added before the discounts, whose models are looked up among them by
        // GetModeByID.
        foreach (var product in config.ItemsModels)
        {
            if (product is null)
                continue;
            _products.Add(product);
            AddCategory(product);
        }
        foreach (var entry in config.DiscountData)
        {
            if (entry is not { IsActive: true })
                continue;
            // An entry whose product is not in the catalogue is still kept, with a null model.
            entry.DiscountProductModel = GetModeByID(entry.DiscountProductID);
            _discountData.Add(entry);
        }
    }

    // The built-in copy ships with the game; should even it not parse, the catalogue stays empty.
    private ShopConfig? ReadBuiltIn()
    {
        try
        {
            return _dataServiceLocal.GetData();
        }
        catch (Exception exception)
        {
            Log.Error($"{Tag} the built-in {InAppConfigName} cannot be read: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// The match is case-sensitive, and the first product in document order wins when an ID occurs
    /// twice.
    /// </summary>
    public IProductModel? GetModeByID(string? id) => _products.FirstOrDefault(p => string.Equals(p.ID, id, StringComparison.Ordinal));

    public bool IsDiscountActive(string discountedID) =>
        _discountData.Any(d => d.IsActive && string.Equals(d.DiscountProductID, discountedID, StringComparison.Ordinal) && d.IsAvailable());

    public void AddCategory(IProductModel model)
    {
        if (!_categories.Contains(model.Category))
            _categories.Add(model.Category);
    }

    public void Buy(IProductModel model, Action<IPurchaseResult>? callback)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (UIBlocker.Instance is { } blocker)
        {
            blocker.SetLockText(Localization.GetTip(WaitTip));
            blocker.Lock();
        }
        // Stored before the strategy runs, since InAppStrategy answers within its Buy call when
        // billing is not connected. A second Buy of the same product before the result keeps the
        // first callback.
        if (callback is not null)
            _uiCallbacks.TryAdd(model.ID, callback);
        // A product no strategy accepts gets an Error result through the usual path, which also
        // lifts the lock.
        if (GetStrategy(model) is { } strategy)
            strategy.Buy(model);
        else
            OnPurchaseResult(new PurchaseResult(model, ResultType.Error, null));
    }

    public IShopStrategy? GetStrategy(IProductModel? model) => _strategies.FirstOrDefault(s => s.IsValid(model));

    /// <summary>
    /// False as well when no strategy accepts the product's currency type.
    /// </summary>
    public bool IsStrategyInitialized(IProductModel model) => GetStrategy(model)?.IsInitialized ?? false;

    /// <summary>
    /// Null when no handler accepts the item; HandlePurchasedItems then skips it.
    /// </summary>
    public IPurchaseHandler? GetHandler(ItemModel.ItemContainer item) => _handlers.FirstOrDefault(h => h.IsValid(item));

    public void UpdateItemModel(IProductModel model) => OnUpdate(model);

    public static bool CompareModelType(IProductModel model, CurrencyType currencyType) => model.Type == currencyType;

    /// <summary>Unlocks, tells the listeners and the buyer, then, on success, grants the product's items.</summary>
    public void OnPurchaseResult(IPurchaseResult result)
    {
        UIBlocker.Instance?.Unlock();
        OnPurchase(result);
        var id = result.model?.ID ?? "";
        Log.Debug(Tag + " purchase result for " + id);
        // Removed before it is called, so the callback can start the same purchase again and have
        // its new callback stored.
        if (_uiCallbacks.Remove(id, out var callback))
            callback(result);
        if (result.Result != ResultType.Success)
            return;
        // A product that is not an ItemModel becomes null here and grants nothing, though OnUpdate
        // is still raised.
        HandlePurchasedItems(result.model as ItemModel);
        OnUpdate(result.model);
    }

    /// <summary>A sample of the product format in the log (a developer aid).</summary>
    public static void GenerateConfig()
    {
        var product = new ItemModel("sample", CurrencyType.Coins, "0");
        product.AddItem(new ItemModel.ItemContainer("MAT_WOOD", 10));
        Log.Debug(JsonSerializer.Serialize(new List<ItemModel> { product }, ShopJson.Options));
    }

    private void CreateHandlers() => _handlers = [new CurrencyHandler()];

    private void CreateStrategies()
    {
        _strategies = [];
        var strategy = new InAppStrategy(_products);
        _shopStrategy = strategy;
        // Created before strategy.Initialize, which may call OnStrategyInitialized at once; a null
        // module there would be passed over silently and the campaigns would not be loaded.
        _discountModule = new DiscountModule(_shopStrategy);
        strategy.Initialize(OnPurchaseResult, OnStrategyInitialized);
        _strategies.Add(strategy);
    }

    private void OnStrategyInitialized(IShopStrategy strategy, bool isSuccess)
    {
        // The campaigns are loaded before the event is raised, so InAppController builds its offer
        // module on a DiscountModule that already has them. After a failure the event still goes
        // out, without campaigns.
        if (isSuccess)
            _discountModule?.Initialize(_discountList, _products);
        OnStrategyInitializeComplete(strategy, isSuccess);
    }

    private void HandlePurchasedItems(ItemModel? model)
    {
        if (model is null || model.Items.Count == 0)
        {
            Log.Warning("No items to handle");
            return;
        }
        // An item "coins" with a Count of 100 is accepted by CurrencyHandler, which ignores letter
        // case, and adds 100 gold.
        foreach (var item in model.Items)
            GetHandler(item)?.Handle(item);
    }
}
