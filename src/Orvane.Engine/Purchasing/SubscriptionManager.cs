namespace Orvane.Engine.Purchasing;

/// <summary>Reads a subscription product's state from the store.</summary>
public sealed class SubscriptionManager(Product product, string? introPriceJson)
{
    public Product Product { get; } = product;

    public string? IntroPriceJson { get; } = introPriceJson;

    /// <summary>The state the store knows for the product; null when it has none.</summary>
    public SubscriptionInfo? getSubscriptionInfo() => TestStore.Current?.SubscriptionOf(Product.definition.id);
}
