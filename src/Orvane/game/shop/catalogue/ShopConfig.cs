namespace Orvane.Game.Shop;

/// <summary>The document "InAppShopConfig": the catalogue in display order and the products under a running price campaign.</summary>
public sealed class ShopConfig
{
    public List<ItemModel> ItemsModels { get; set; } = [];

    public List<DiscountData> DiscountData { get; set; } = [];

    /// <summary>Read and not used: campaigns come from "OffersConfig".</summary>
    public List<DiscountList> DiscountList { get; set; } = [];
}
