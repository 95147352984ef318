namespace Orvane.Game.Shop;

/// <summary>Where a result sends the player instead (none of this shop's results carries one).</summary>
public sealed class PurchaseRedirect(IProductModel? model, string? value)
{
    public IProductModel? Model { get; } = model;

    public string? Value { get; } = value;
}
