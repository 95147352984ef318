using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.Game.Shop;

/// <summary>The shop tab of the character window. For now it only remembers its page; the pages themselves come with the shop.</summary>
public class ShopUIController : UIController
{
    /// <summary>The content of the coins page (scene data).</summary>
    public RectTransform? coinsContentView;

    public ShopTabType CurrentTab { get; private set; } = ShopTabType.Resources;

    public void SetTab(ShopTabType tab) => CurrentTab = tab;

    /// <summary>Scrolls a page's content back to its top; the pages do not scroll yet.</summary>
    public void ScrollToHeader(RectTransform? content)
    {
    }
}
