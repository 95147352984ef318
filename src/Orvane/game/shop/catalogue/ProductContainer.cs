namespace Orvane.Game.Shop;

/// <summary>One offer of a campaign: the product sold at the reduced price, the store product whose price shows as the old one, and the reduction.</summary>
public sealed class ProductContainer
{
    public string DiscountProductID { get; set; } = "";

    public string OldCostProductID { get; set; } = "";

    public int DiscountPercent { get; set; }
}
