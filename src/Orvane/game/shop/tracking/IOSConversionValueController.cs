using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Game.Player;
using Orvane.Game.Shop;

namespace Orvane.Advertise;

/// <summary>
/// Keeps the six-bit conversion value up to date: the level bits (4, 5) count tens of levels, the
/// purchase bits (0 to 3) count sixteenths of five dearest real-money purchases. Each update is
/// handed to <see cref="IDFAService"/>.
/// </summary>
public sealed class IOSConversionValueController : ControllerMono<IOSConversionModel>
{
    private const decimal PurchaseStep = 5m / 16m;
    private const decimal LevelStep = 10m;

    private readonly List<bool> _buffer = [];
    private decimal _maxPrice = 1m;

    /// <summary>The dearest real-money price seen; 1 until a product priced above 0 is known.</summary>
    public decimal MaxPrice => _maxPrice;

    /// <summary>
    /// Level-ups count from now on; the shop's purchases and price updates once the shop has
    /// started (at once when it already has). The registrations stay for the run.
    /// </summary>
    protected override void Subscribe()
    {
        base.Subscribe();
        PlayerStatsController.onPlayerLevelUp += OnPlayerLevelUp;
        if (InAppController.Instance is not { } shop)
            return;
        if (shop.IsInitialized)
        {
            AttachShop(shop);
            return;
        }
        void Started()
        {
            shop.OnInitialized -= Started;
            AttachShop(shop);
        }
        shop.OnInitialized += Started;
    }

    private void AttachShop(InAppController shop)
    {
        if (shop.ShopManager is not { } manager)
            return;
        manager.OnPurchase += ShopManagerOnOnPurchase;
        manager.OnUpdate += ShopManagerOnOnUpdate;
        TakeCatalogue(manager.Products.Where(static p => p.Type == CurrencyType.Real).Select(static p => p.PriceValue));
    }

    private void ShopManagerOnOnPurchase(IPurchaseResult result) =>
        PurchaseFinished(result.model?.Type == CurrencyType.Real, result.model?.PriceValue ?? 0m, result.Result == ResultType.Success);

    private void ShopManagerOnOnUpdate(IProductModel? product)
    {
        if (product is not null)
            ProductUpdated(product.Type == CurrencyType.Real, product.PriceValue);
    }

    /// <summary>The catalogue's real-money prices at start: the dearest above 0 becomes the maximum.</summary>
    public void TakeCatalogue(IEnumerable<decimal> realMoneyPrices)
    {
        var highest = realMoneyPrices.DefaultIfEmpty(0m).Max();
        if (highest > 0m)
            _maxPrice = highest;
    }

    /// <summary>A product update: a dearer real-money price raises the maximum, which never falls.</summary>
    public void ProductUpdated(bool realMoney, decimal price)
    {
        if (realMoney && price > _maxPrice)
            _maxPrice = price;
    }

    /// <summary>
    /// A purchase result: a successful real-money purchase adds its price over the maximum (a failed
    /// one took no money); the purchase bits are rewritten after every result.
    /// </summary>
    public void PurchaseFinished(bool realMoney, decimal price, bool succeeded)
    {
        if (Model is null)
            return;
        if (realMoney && succeeded)
            Model.NormalizedPurchaseSum += price / _maxPrice;
        UpdateConversionBits(Model.NormalizedPurchaseSum);
    }

    private void UpdateConversionBits(decimal sum) => SetRangeData(sum, 0m, PurchaseStep, (int)BitId.FIRST, (int)BitId.FOURTH);

    private void OnPlayerLevelUp() => SetRangeData(PlayerStatsController.CurrentLevel, 0m, LevelStep, (int)BitId.FIFTH, (int)BitId.SIXTH);

    /// <summary>Writes into the bits from <paramref name="fromIndex"/> to <paramref name="toIndex"/> how many steps from the start reach the value, at most what they hold.</summary>
    internal void SetRangeData(decimal value, decimal start, decimal step, int fromIndex, int toIndex)
    {
        if (Model is null)
            return;
        var most = (1 << (toIndex - fromIndex + 1)) - 1;
        var count = 0;
        for (var x = start; x < value && count < most; x += step)
            count++;
        _buffer.Clear();
        for (var rest = count; rest > 0; rest >>= 1)
            _buffer.Add((rest & 1) == 1);
        for (var k = 0; k < _buffer.Count; k++)
            Model.SetData(_buffer[k], (BitId)(fromIndex + k));
        for (var position = fromIndex + _buffer.Count; position <= toIndex; position++)
            Model.SetData(false, (BitId)position);
        IDFAService.Instance?.UpdateConversionValue(Model.GetConversionSum());
    }
}
