using Orvane.Engine.UI;

namespace Orvane.Game.Shop;

/// <summary>The running offer as a cell of the shop: no height while closed, its own height while shown.</summary>
public class PresentationOfferShopGameProcess : PresentationOfferMainMenu
{
    private float _layoutElementHeight;

    public float StoredHeight => _layoutElementHeight;

    public override void Show()
    {
        base.Show();
        if (_layoutElement is not null)
            _layoutElement.PreferredHeight = _layoutElementHeight;
    }

    public override void Close()
    {
        base.Close();
        if (_layoutElement is not null)
            _layoutElement.PreferredHeight = 0f;
    }

    protected override void Awake()
    {
        base.Awake();
        if (_layoutElement is not null)
        {
            _layoutElementHeight = _layoutElement.PreferredHeight;
            _layoutElement.PreferredHeight = 0f;
        }
    }
}
