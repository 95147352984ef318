/*
 * Lets callers read the catalogue, start purchases and follow their results; ShopController
 * implements it and picks the strategy for each product.
 */
namespace Orvane.Game.Shop;

public interface IShopManagerModel
{
    event Action<IPurchaseResult> OnPurchase;

    event Action<IProductModel?> OnUpdate;

    event Action<IProductModel> OnRemove;

    IReadOnlyList<IProductModel> Products { get; }

    IReadOnlyList<string> Categories { get; }

    void Buy(IProductModel model, Action<IPurchaseResult>? callback);

    IShopStrategy? GetStrategy(IProductModel? model);
}
