/*
 * Keeps the registry of products and the shared state that concrete stores build on.
 * InjectDescriptions fills the registry from the catalogue with unavailable entities, using the
 * ids of the subclass's Market. A subclass may then replace entries through SetInAppEntity and
 * announce them with CallUpdateEntity. Connecting, buying and restoring are left to the subclass,
 * which also sets IsConnected and IsProcessPurchase.
 */
using System.Globalization;
using Orvane.Services.Core;

namespace Orvane.Services.Billing;

/// <summary>
/// Base of the store behaviours: the registry of live products by game id, the
/// purchase-in-process and connection flags, and the catalogue-made first registry.
/// </summary>
public abstract class AbstractBillingBehaviour : IBillingBehaviour, IBillingEventsBehaviour
{
    /// <summary>
    /// Amount first, then currency, with no space: 1.5 and "USD" give "1.5USD" in a culture with a
    /// decimal point.
    /// </summary>
    public const string PriceFormat = "{0}{1}";

    private readonly Dictionary<string, InAppEntity> _inAppEntities = [];
    private readonly Dictionary<string, SubscriptionEntity> _subscriptionEntities = [];
    private bool _isProcessPurchase;

    /// <summary>
    /// The empty starting handler lets the event be raised without a null check.
    /// </summary>
    public event Action<InAppEntity> OnUpdateEntity = static _ => { };

    public event Action<bool> OnChangeProcessPurchase = static _ => { };

    public abstract event Action<string> OnSuccessPurchase;

    public abstract event Action<string, string> OnFailedPurchase;

    public bool IsConnected { get; protected set; }

    public bool IsProcessPurchase
    {
        get => _isProcessPurchase;
        protected set
        {
            // Setting the same value again raises nothing, so listeners hear only real changes.
            if (_isProcessPurchase == value)
                return;
            _isProcessPurchase = value;
            OnChangeProcessPurchase(value);
        }
    }

    public abstract string Name { get; }

    public abstract string? Link { get; }

    public abstract string Market { get; }

    /// <summary>
    /// Writes the field and not the property, so the reset does not raise OnChangeProcessPurchase.
    /// </summary>
    public virtual void Inject(ServicesManager? servicesManager) => _isProcessPurchase = false;

    public virtual Task<bool> Initialize() => Task.FromResult(true);

    public abstract Task<Callback<bool>> Connect();

    public abstract bool HasProduct(string id);

    public abstract Task<Callback<PurchaseData, string>> AsyncPurchase(string productId, string? payload);

    public abstract void Restore();

    public abstract Task<Callback<IAsyncEnumerable<PurchaseData>>> AsyncRestore();

    public virtual bool IsInAppTypeAvailable(InAppType type) => true;

    public virtual bool TryGetEntity(string id, out InAppEntity? entity) => _inAppEntities.TryGetValue(id, out entity);

    public virtual bool TryGetSubscriptionEntity(string id, out SubscriptionEntity entity) => _subscriptionEntities.TryGetValue(id, out entity);

    public abstract string? GetProductLink(string apiId);

    /// <summary>Fills the registry from the catalogue; a later description of the same id wins. Every entity starts unavailable.</summary>
    public void InjectDescriptions(IEnumerable<InAppEntityDescription> descriptions)
    {
        foreach (var description in descriptions)
        {
            // The cast from float to decimal rounds to about seven significant digits, so 0.99f
            // becomes 0.99 and not the longer binary fraction.
            var price = (decimal)description.PresetedPrice;
            var entity = new InAppEntity
            {
                id = description.InAppId,
                isAvailable = false,
                storeSpecifiedId = description.GetApiId(Market),
                inAppType = description.Type,
                currency = description.PresetedCurrency,
                price = price,
                priceString = string.Format(CultureInfo.CurrentCulture, PriceFormat, price, description.PresetedCurrency),
            };
            _inAppEntities[entity.id] = entity;
            // Raised after the entity is stored, so a listener that looks the id up finds the new
            // one; a repeated id raises the event again.
            OnUpdateEntity(entity);
        }
    }

    public bool IsExist(string productId) => _inAppEntities.ContainsKey(productId);

    public InAppEntity GetInAppEntity(string productId) =>
        _inAppEntities.TryGetValue(productId, out var entity)
            ? entity
            : throw new KeyNotFoundException("Product with id \"" + productId + "\" not found");

    /// <summary>
    /// A live view of the registry and not a copy; adding a new id while a caller enumerates it
    /// makes the enumeration throw.
    /// </summary>
    public IEnumerable<InAppEntity> GetInAppEntities() => _inAppEntities.Values;

    public IEnumerable<SubscriptionEntity> GetSubscriptionEntities() => _subscriptionEntities.Values;

    /// <summary>Puts a store-made entity in the registry in place of the earlier one.</summary>
    protected void SetInAppEntity(InAppEntity entity) => _inAppEntities[entity.id] = entity;

    protected void CallUpdateEntity(InAppEntity entity) => OnUpdateEntity(entity);

    /// <summary>
    /// Buys with an empty payload through the two-argument overload and drops the payload from the
    /// result; a failure keeps both its error and its data.
    /// </summary>
    public async Task<Callback<PurchaseData>> AsyncPurchase(string productId)
    {
        var result = await AsyncPurchase(productId, "");
        return result.IsSuccess ? Callback.Success.With(result.Data) : Callback.Failed.With(result.Error, result.Data);
    }
}
