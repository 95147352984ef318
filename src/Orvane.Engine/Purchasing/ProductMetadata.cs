namespace Orvane.Engine.Purchasing;

/// <summary>What the store tells about a product, in the player's language and currency.</summary>
public sealed record ProductMetadata(string localizedPriceString, string localizedTitle, string localizedDescription, string isoCurrencyCode, decimal localizedPrice);
