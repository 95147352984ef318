namespace Orvane.Game.Shop;

/// <summary>A store product as the offers read it: its id and its price text.</summary>
public sealed class MyProduct(string id, string localizedPriceString)
{
    public string id { get; } = id;

    public string localizedPriceString { get; } = localizedPriceString;
}
