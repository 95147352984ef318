using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Services.Billing;
using Orvane.Services.Core;

namespace Orvane.Game.Shop;

/// <summary>Sells real-money products through the billing service, once it has finished starting.</summary>
public sealed class InAppStrategy : IShopStrategy
{
    public const string Tag = "[InAppService]";

    private static readonly RuntimeLocal<BillingService?> s_billing = new();

    private readonly List<CurrencyType> _currencyTypes = [CurrencyType.Real];
    private readonly List<IProductModel> _models;
    private Action<IPurchaseResult>? _callback;
    private Action<IShopStrategy, bool>? _callbackInitialized;

    /// <summary>The shared product list itself: the store's prices and availability are written into it.</summary>
    public InAppStrategy(List<IProductModel> models) => _models = models ?? throw new ArgumentNullException(nameof(models));

    /// <summary>The billing service the strategy sells through, one for the running game.</summary>
    public static BillingService? billing
    {
        get => s_billing.Value;
        private set => s_billing.Value = value;
    }

    public bool IsInitialized => billing?.IsConnected ?? false;

    /// <summary>
    /// Waits for billing to finish starting, or reports at once when it has. Without a billing
    /// service the start is reported failed at once and the products keep the document's prices.
    /// </summary>
    public void Initialize(Action<IPurchaseResult> callback, Action<IShopStrategy, bool> callbackInitialized)
    {
        _callback = callback;
        _callbackInitialized = callbackInitialized;
        billing = Services()?.GetService<BillingService>();
        if (billing is not { } service)
        {
            Log.Error(Tag + " no billing service: real-money products cannot be bought");
            SendCallbackInitialized(false);
            return;
        }
        if (service.State is ServiceState.Success or ServiceState.Failed)
            OnInitialized(service.State);
        else
            service.OnChangeState += OnInitialized;
    }

    // The game root's services; the manager made last where no root runs (a tool, a test).
    private static ServicesManager? Services() =>
        EngineObject.IsAlive(ArchitectureManager.Instance) ? ArchitectureManager.Instance!.Manager : ServicesManager.Instance;

    public bool IsValid(IProductModel? model) => model is not null && _currencyTypes.Contains(model.Type);

    public void Buy(IProductModel model)
    {
        if (IsValid(model) && IsInitialized)
            InitiatePurchase(model.ID);
        else
            SendError(model);
    }

    /// <summary>The store's product of that id with its price text; none when billing has no such product.</summary>
    public MyProduct? GetProduct(string id) =>
        billing?.GetInAppEntityOrDefault(id) is { } entity ? new MyProduct(entity.id, entity.priceString) : null;

    public IProductModel? GetModel(string? id) => _models.FirstOrDefault(m => string.Equals(m.ID, id, StringComparison.Ordinal));

    public IProductModel? GetModel(MyProduct product)
    {
        var model = GetModel(product.id);
        if (model is null)
            Log.Error(Tag + " NOT FIND MODELS WITH ID " + product.id);
        return model;
    }

    private void OnInitialized(ServiceState state)
    {
        Log.Debug(string.Format("InAppStrategy: OnInitialized {0}", state));
        if (state is not (ServiceState.Success or ServiceState.Failed))
            return;
        if (billing is { } service)
            service.OnChangeState -= OnInitialized;
        UpdateModels();
        SendCallbackInitialized(state == ServiceState.Success);
    }

    // Every product is looked up, not only the real-money ones.
    private void UpdateModels()
    {
        foreach (var model in _models)
        {
            if (billing?.GetInAppEntityOrDefault(model.ID) is not { } entity)
            {
                Log.Warning(Tag + " Product with modelId: " + model.ID + " not found");
                continue;
            }
            model.IsAvailable = entity.isAvailable;
            Log.Debug(Tag + " Product with modelId: " + model.ID + " " + (entity.isAvailable ? "is" : "isn't") + " available");
            model.Price = entity.priceString;
            model.PriceValue = entity.price;
            model.LocalizedName = entity.localizedTitle;
            model.OnUpdateRecieved();
        }
    }

    // Nobody awaits the purchase: every way it ends, a throwing billing call included, sends a result.
    private async void InitiatePurchase(string productID)
    {
        Callback<PurchaseData> result;
        try
        {
            result = await billing!.AsyncPurchase(productID);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, Tag + " purchase of " + productID);
            SendError(GetModel(productID));
            return;
        }
        if (result.IsFailed(out var data))
        {
            Log.Error(result.ToString());
            SendError(GetModel(productID));
            return;
        }
        OnProcessPurchaseHandler(data);
    }

    private void OnProcessPurchaseHandler(PurchaseData purchaseData) => SendSuccess(GetModel(purchaseData.ProductId));

    private void SendCallback(IProductModel? model, ResultType resultType) => _callback?.Invoke(new PurchaseResult(model, resultType, null));

    private void SendSuccess(IProductModel? model) => SendCallback(model, ResultType.Success);

    private void SendError(IProductModel? model) => SendCallback(model, ResultType.Error);

    private void SendCallbackInitialized(bool isSuccess) => _callbackInitialized?.Invoke(this, isSuccess);
}
