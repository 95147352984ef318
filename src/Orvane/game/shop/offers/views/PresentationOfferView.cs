using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Library.Zavo.StoreSale.UI;

namespace Orvane.Game.Shop;

/// <summary>
/// What the three presentation views of the running offer share: the percent, the old and the
/// new price, the gold of the offered pack and the time left, drawn on their own surface.
/// </summary>
public abstract class PresentationOfferView : Component, IUIElement<DiscountData>
{
    public Text? _coinsLabel;
    public Text? _saleLabel;
    public Text? _oldCostField;
    public Text? _newConsField;
    public Text? _timer;

    /// <summary>The drawn surface, switched on while the offer is shown.</summary>
    public GameObject? _canvas;

    protected ItemModel? _modelProduct;

    public Action<IUIElement<DiscountData>>? OnActivate { get; set; }

    public bool IsEnable { get; set; }

    public virtual bool IsReadyForShow { get; set; }

    public Action? ClickButton { get; set; }

    public ItemModel? Product => _modelProduct;

    /// <summary>Whether the surface is on.</summary>
    public bool IsShown => IsAlive(_canvas) && _canvas!.ActiveSelf;

    public virtual void UpdateFields(DiscountData data)
    {
        _modelProduct = data.DiscountProductModel as ItemModel;
        OfferFields.Set(_timer, OfferFields.Timer(data));
        OfferFields.Set(_saleLabel, OfferFields.Sale(data));
        OfferFields.Set(_oldCostField, data.OldCost ?? "");
        OfferFields.Set(_newConsField, _modelProduct?.Price ?? "");
        OfferFields.Set(_coinsLabel, _modelProduct is { Items.Count: > 0 } product ? product.Items[0].Count.ToString(CultureInfo.InvariantCulture) : "");
    }

    public abstract void Show();

    public abstract void Close();

    protected void SetSurface(bool on)
    {
        if (IsAlive(_canvas))
            _canvas!.SetActive(on);
    }

    protected override void OnEnable()
    {
        IsEnable = true;
        OnActivate?.Invoke(this);
    }

    protected override void OnDisable() => IsEnable = false;

    protected static void Register(IUIElement<DiscountData> view) => InAppController.Instance?.OfferDemonstationModule?.AddToCollection(view);

    protected static void Unregister(IUIElement<DiscountData> view)
    {
        if (InAppController.HasInstance)
            InAppController.Instance!.OfferDemonstationModule?.RemoveFromCollection(view);
    }
}
