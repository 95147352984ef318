/*
 * Shows one product in a cell and starts its purchase. Init keeps the model, listens for its
 * updates and draws at once, so later changes redraw the cell. The click listener follows the
 * enabled state, while the model subscription lasts until OnDestroy.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;

namespace Orvane.Game.Shop;

/// <summary>A shop cell selling one real-money product of the catalogue.</summary>
public class ShopItem : Component
{
    public Text? _nameText;
    public Text? _priceText;
    public Image? _itemImage;
    public Button? buyButton;

    private IProductModel? _model;

    public IProductModel? Model => _model;

    public void Init(IProductModel model)
    {
        _model = model;
        model.OnUpdate += UpdateView;
        UpdateView();
    }

    /// <summary>The store's title when there is one, else the name key's text; the price text; the picture.</summary>
    public void UpdateView()
    {
        if (_model is not { } model)
            return;
        try
        {
            if (_nameText is not null)
                _nameText.Value = !string.IsNullOrEmpty(model.LocalizedName) ? model.LocalizedName : App.Localization.GetValueWithinCategory(model.NameKey ?? "");
            if (_priceText is not null)
                _priceText.Value = model.Price;
            // A model without a picture leaves the sprite that is already in the cell, which for
            // cells from ShopScreen is the coin picture.
            if (_itemImage is not null && model.Image is { } picture)
                _itemImage.Sprite = picture;
        }
        catch (Exception exception)
        {
            Log.Debug("In ShopItem something went wrong : " + exception.Message);
        }
    }

    public void Purchase()
    {
        if (_model is not null)
            InAppController.Instance?.Buy(_model);
    }

    protected override void OnEnable() => buyButton?.OnClick.AddListener(Purchase);

    /// <summary>
    /// Mirrors OnEnable, so hiding and showing the cell does not pile up listeners.
    /// </summary>
    protected override void OnDisable() => buyButton?.OnClick.RemoveListener(Purchase);

    protected override void OnDestroy()
    {
        try
        {
            // The model's event would otherwise hold on to the destroyed cell and keep calling it.
            if (_model is not null)
                _model.OnUpdate -= UpdateView;
        }
        catch (Exception exception)
        {
            Log.Debug("In ShopItem something went wrong : " + exception.Message);
        }
    }
}
