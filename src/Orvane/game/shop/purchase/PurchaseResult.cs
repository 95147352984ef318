namespace Orvane.Game.Shop;

/// <summary>How one purchase ended, for the product it was for (none when the id is not in the catalogue).</summary>
public sealed class PurchaseResult(IProductModel? model, ResultType result, PurchaseRedirect? redirect) : IPurchaseResult
{
    private readonly IProductModel? _product = model;
    private readonly ResultType _result = result;
    private readonly PurchaseRedirect? _redirect = redirect;

    public IProductModel? model => _product;

    public ResultType Result => _result;

    public PurchaseRedirect? Redirect => _redirect;

    public override string ToString() => $"{_result} {_product?.ID ?? "(no product)"}";
}
