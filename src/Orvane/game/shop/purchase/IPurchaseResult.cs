/*
 * Carries one purchase's outcome to its listeners; the product may be null.
 */
namespace Orvane.Game.Shop;

public interface IPurchaseResult
{
    IProductModel? model { get; }

    ResultType Result { get; }

    PurchaseRedirect? Redirect { get; }
}
