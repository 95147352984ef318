/*
 * Wraps a list that grows only through the internal Add; lookups scan it in order and give the
 * first match, or null.
 */
namespace Orvane.Engine.Purchasing;

/// <summary>The store's products in catalogue order.</summary>
public sealed class ProductCollection
{
    private readonly List<Product> _all = [];

    /// <summary>
    /// Each read builds a new array, so changing it leaves the collection alone, but the Product
    /// objects are shared.
    /// </summary>
    public Product[] all => [.. _all];

    public HashSet<Product> set => [.. _all];

    public Product? WithID(string id) => _all.FirstOrDefault(p => p.definition.id == id);

    public Product? WithStoreSpecificID(string id) => _all.FirstOrDefault(p => p.definition.storeSpecificId == id);

    internal void Add(Product product) => _all.Add(product);
}
