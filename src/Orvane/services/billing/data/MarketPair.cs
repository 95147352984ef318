namespace Orvane.Services.Billing;

/// <summary>A product's id in one market ("GooglePlay" → the store's id).</summary>
public readonly record struct MarketPair(string Key, string Value);
