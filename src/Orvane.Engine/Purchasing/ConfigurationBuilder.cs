/*
 * Collects the products a game sells, in the order added, for StorePurchasing.Initialize to pass
 * to the store; Instance creates it and AddProduct calls can be chained on it.
 */
namespace Orvane.Engine.Purchasing;

/// <summary>The catalogue handed to the store at initialisation.</summary>
public sealed class ConfigurationBuilder
{
    private readonly List<(string Id, ProductType Type, StoreIds Ids)> _products = [];

    private ConfigurationBuilder(StandardPurchasingModule module)
    {
        Module = module;
    }

    public StandardPurchasingModule Module { get; }

    public IReadOnlyList<(string Id, ProductType Type, StoreIds Ids)> Products => _products;

    public static ConfigurationBuilder Instance(StandardPurchasingModule module) => new(module);

    /// <summary>
    /// Ids are not checked for duplicates: adding the same one twice leaves two entries in
    /// Products.
    /// </summary>
    public ConfigurationBuilder AddProduct(string id, ProductType type, StoreIds ids)
    {
        _products.Add((id, type, ids));
        return this;
    }
}
