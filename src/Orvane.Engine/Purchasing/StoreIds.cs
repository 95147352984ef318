/*
 * Maps a market name to the product's id there; Add calls can be chained.
 */
namespace Orvane.Engine.Purchasing;

/// <summary>A product's id per market.</summary>
public sealed class StoreIds
{
    private readonly Dictionary<string, string> _ids = [];

    public StoreIds Add(string id, string market)
    {
        // The market is the key, so a second id for the same market replaces the first.
        _ids[market] = id;
        return this;
    }

    public string? For(string market) => _ids.TryGetValue(market, out var id) ? id : null;
}
