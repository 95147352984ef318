namespace Orvane.Services.Billing;

/// <summary>One configured product of the catalogue.</summary>
[Serializable]
public sealed class InAppEntityDescription
{
    public string InAppId = "";
    public MarketPair[] MarketIds = [];
    public InAppType Type;
    public float PresetedPrice;
    public string PresetedCurrency = "";

    /// <summary>The product's id in <paramref name="market"/> (first exact match); the game's id when the market has none.</summary>
    public string GetApiId(string market)
    {
        foreach (var pair in MarketIds ?? [])
        {
            if (string.Equals(pair.Key, market, StringComparison.Ordinal))
                return pair.Value;
        }
        return InAppId;
    }
}
