namespace Orvane.Game.Shop;

/// <summary>A campaign of timed offers over a date window.</summary>
public sealed class DiscountList
{
    public DateTime StartDate { get; set; }

    public DateTime EndDate { get; set; }

    public List<ProductContainer> products { get; set; } = [];
}
