namespace Orvane.Engine.Purchasing;

/// <summary>A store product; the store keeps one object per product and updates it on purchase.</summary>
public sealed class Product(ProductDefinition definition, ProductMetadata metadata, bool availableToPurchase)
{
    public ProductDefinition definition { get; } = definition;

    public ProductMetadata metadata { get; } = metadata;

    public bool availableToPurchase { get; internal set; } = availableToPurchase;

    public string? transactionID { get; internal set; }

    public string? receipt { get; internal set; }

    public bool hasReceipt => !string.IsNullOrEmpty(receipt);

    public override string ToString() => definition.ToString();
}
