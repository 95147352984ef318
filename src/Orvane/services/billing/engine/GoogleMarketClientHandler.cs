using Orvane.Engine.Core;
using Orvane.Engine.Purchasing;

namespace Orvane.Services.Billing;

/// <summary>The Google Play form: the analytics id is the order id in the receipt; carries the orientation hook.</summary>
public sealed class GoogleMarketClientHandler : MarketClientHandler
{
    public const string OrderIdPrefix = "GPA.";
    public const int OrderIdLength = 24;

    private readonly IActivityLifecycleCallbacks _activityLifecycleCallbacks;
    private bool _registered;

    public GoogleMarketClientHandler(IExtensionProvider? extensions)
    {
        _activityLifecycleCallbacks = Application.IsEditor ? new DummyLifecycleCallbacks() : new SetRequestOrientation();
    }

    public IActivityLifecycleCallbacks ActivityLifecycleCallbacks => _activityLifecycleCallbacks;

    public override void OnInitialized()
    {
        _activityLifecycleCallbacks.Register();
        _registered = true;
    }

    public override PurchaseData HandleInApp(Product product)
    {
        var entity = CreateInAppEntity(product);
        var data = product.definition.type == ProductType.Subscription
            ? new InAppData(entity, CreateSubscriptionEntity(product))
            : new InAppData(entity);
        return new PurchaseData(data, product.receipt, product.transactionID, AnalyticsId(product.receipt, product.transactionID), null)
        {
            ProductObject = product,
        };
    }

    /// <summary>The order id ("GPA." and 20 characters) when the receipt holds one past its start, else the transaction id; a cut-short id is kept as far as it goes.</summary>
    public static string? AnalyticsId(string? receipt, string? transactionId)
    {
        if (string.IsNullOrWhiteSpace(receipt))
            return transactionId;
        var index = receipt.IndexOf(OrderIdPrefix, StringComparison.Ordinal);
        return index >= 1 ? receipt.Substring(index, Math.Min(OrderIdLength, receipt.Length - index)) : transactionId;
    }

    public override void Dispose()
    {
        if (_registered)
        {
            _registered = false;
            _activityLifecycleCallbacks.Unregister();
        }
        (_activityLifecycleCallbacks as IDisposable)?.Dispose();
        base.Dispose();
    }
}
