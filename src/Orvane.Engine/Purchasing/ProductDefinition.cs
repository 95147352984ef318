namespace Orvane.Engine.Purchasing;

/// <summary>A product as the catalogue names it: the game's id, the store's id and its kind.</summary>
public sealed record ProductDefinition(string id, string storeSpecificId, ProductType type)
{
    public override string ToString() => $"{id} ({storeSpecificId}, {type})";
}
