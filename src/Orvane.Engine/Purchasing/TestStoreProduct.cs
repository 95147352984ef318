namespace Orvane.Engine.Purchasing;

/// <summary>One product the local test store sells.</summary>
public sealed record TestStoreProduct
{
    public string Id { get; init; } = "";

    /// <summary>The store's own id; empty means the catalogue's store id is used.</summary>
    public string StoreId { get; init; } = "";

    public ProductType Type { get; init; }

    public decimal Price { get; init; }

    public string Currency { get; init; } = "USD";

    public string Title { get; init; } = "";

    public string Description { get; init; } = "";

    public bool Available { get; init; } = true;

    public SubscriptionInfo? Subscription { get; init; }
}
