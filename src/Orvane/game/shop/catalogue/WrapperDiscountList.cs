namespace Orvane.Game.Shop;

/// <summary>The document "OffersConfig": the campaigns of timed offers.</summary>
public sealed class WrapperDiscountList
{
    public List<DiscountList>? DiscountList { get; set; }
}
