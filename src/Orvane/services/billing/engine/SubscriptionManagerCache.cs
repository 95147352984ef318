using Orvane.Engine.Purchasing;

namespace Orvane.Services.Billing;

/// <summary>The subscription manager last built for a product, with the product object it was built for.</summary>
public readonly record struct SubscriptionManagerCache(Product product, SubscriptionManager manager);
