namespace Orvane.Game.Shop;

/// <summary>A way of selling products of some currency types.</summary>
public interface IShopStrategy
{
    bool IsInitialized { get; }

    void Buy(IProductModel model);

    bool IsValid(IProductModel? model);
}
