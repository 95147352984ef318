/*
 * Gives store-specific handlers the shared part of reading a product: a subclass implements
 * HandleInApp and can build its result from CreateInAppEntity and CreateSubscriptionEntity. The
 * latter keeps one manager per product id, queries it through the overridable
 * GetProductSubscriptionInfo on each call, and copies the answer into a flat entity. OnInitialized
 * and Dispose are the hooks around whatever a subclass registers.
 */
using Orvane.Engine.Purchasing;

namespace Orvane.Services.Billing;

/// <summary>Turns the purchasing package's products into billing records.</summary>
public abstract class MarketClientHandler : IDisposable
{
    private readonly Dictionary<string, SubscriptionManagerCache> _subscriptionManagers = [];

    public IReadOnlyDictionary<string, SubscriptionManagerCache> SubscriptionManagers => _subscriptionManagers;

    public virtual void OnInitialized()
    {
    }

    public abstract PurchaseData HandleInApp(Product product);

    public virtual SubscriptionEntity CreateSubscriptionEntity(Product product, Func<string, string?>? introJson = null)
    {
        var key = product.definition.id;
        // The id alone is not enough for a hit: if "gems" comes back as a new Product object, the
        // cached manager still describes the old one, so it is rebuilt and overwritten. introJson
        // runs only on such a miss; a hit ignores it.
        if (!_subscriptionManagers.TryGetValue(key, out var entry) || !ReferenceEquals(entry.product, product))
        {
            entry = new SubscriptionManagerCache(product, new SubscriptionManager(product, introJson?.Invoke(key)));
            _subscriptionManagers[key] = entry;
        }
        var info = GetProductSubscriptionInfo(entry);
        var subscription = default(SubscriptionEntity);
        // Without info the entity keeps its defaults, so callers get a not-subscribed record
        // instead of null.
        if (info is null)
        {
            subscription.isSubscribed = false;
            subscription.isExpired = false;
            return subscription;
        }
        subscription.isExpired = info.isExpired() == SubscriptionResult.True;
        subscription.isAutoRenewing = info.isAutoRenewing() == SubscriptionResult.True;
        subscription.hasIntroductoryPrice = info.isIntroductoryPricePeriod() == SubscriptionResult.True;
        subscription.hasTrialPeriod = info.isFreeTrial() == SubscriptionResult.True;
        subscription.isSubscribed = info.isSubscribed() == SubscriptionResult.True;
        // Cancellation is queried only when renewal is off; otherwise isCanceled keeps its default
        // and the cancelDate step below is skipped.
        if (!subscription.isAutoRenewing)
            subscription.isCanceled = info.isCancelled() == SubscriptionResult.True;
        // Dates and offer details are copied only when their flag is set, so check the flag before
        // reading them.
        if (subscription.isSubscribed)
        {
            subscription.expiredDate = info.ExpireDate;
            subscription.remainingTime = info.RemainingTime;
        }
        if (subscription.isCanceled == true)
            subscription.cancelDate = info.CancelDate;
        if (subscription.hasIntroductoryPrice)
        {
            subscription.introductoryPricePeriod = info.IntroductoryPricePeriod;
            subscription.introductoryPriceString = info.IntroductoryPrice;
            subscription.introductoryPricePeriodCycles = info.IntroductoryPricePeriodCycles;
        }
        if (subscription.hasTrialPeriod)
        {
            subscription.freeTrialPeriod = info.FreeTrialPeriod;
            subscription.freeTrialPeriodString = info.FreeTrialPeriodString;
        }
        return subscription;
    }

    public virtual SubscriptionInfo? GetProductSubscriptionInfo(SubscriptionManagerCache cache) => cache.manager.getSubscriptionInfo();

    /// <summary>
    /// The type is cast by number, unchecked, so InAppType must keep the same numeric values as the
    /// package's product type.
    /// </summary>
    protected static InAppEntity CreateInAppEntity(Product product) => new()
    {
        id = product.definition.id,
        storeSpecifiedId = product.definition.storeSpecificId,
        inAppType = (InAppType)product.definition.type,
        isAvailable = product.availableToPurchase,
        price = product.metadata.localizedPrice,
        priceString = product.metadata.localizedPriceString,
        localizedTitle = product.metadata.localizedTitle,
        localizedDescription = product.metadata.localizedDescription,
        currency = product.metadata.isoCurrencyCode,
    };

    /// <summary>Releases what the handler registered; a replaced handler is disposed before the new one starts.</summary>
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
