/*
 * Fills one shop cell and carries its purchase from click to delivery. The resource overload of
 * Init works out a localized name and keeps what is needed to rebuild it, then hands over to the
 * other overload, which stores price, id, category and items. A click runs BuyThis, which checks
 * the gold and opens a dialogue. Its confirmation runs Confirm, which charges the wallet and only
 * then calls GetDrop.
 */
using System.Globalization;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;

namespace Orvane.Game.Shop;

/// <summary>A shop cell selling, for gold, the items of one row of the shop table.</summary>
public class ShopSlot : DB_Core
{
    public const string AnalyticsCategory = "InnerShop";

    public Text? nameText;
    public Text? costText;
    public Image? iconImage;
    public Button? buyButton;
    public int cost;

    private string _category = "";
    private string _id = "";
    private bool _addMultiplierToName;
    private string _localizationKey = "";
    private bool _initialized;
    /// <summary>
    /// Locale the name was last built for; UpdateName compares it with the current one.
    /// </summary>
    private string _actualLanguage = "";
    private string _displayName = "";

    public string Category => _category;

    public string DisplayName => _displayName;

    public void Init(BalanceManager.Resource resource, string category)
    {
        var items = BalanceManager.ToItems(resource.files);
        var text = Localization.GetValueWithinCategory(resource.LocalizationKey);
        // Without a translation the row's own name is used. With the multiplier flag, the text
        // "Wood" and a first stack of 5 give "Wood x 5"; an empty item list leaves plain "Wood".
        var name = string.IsNullOrEmpty(text) ? resource.Name
            : resource.AddMultiplierToName && items.Length > 0 ? text + " x " + items[0].count.ToString(CultureInfo.InvariantCulture)
            : text;
        _addMultiplierToName = resource.AddMultiplierToName;
        _localizationKey = resource.LocalizationKey;
        _actualLanguage = Localization.CurrentLocale;
        // The row's HP value serves as the price in gold.
        Init(resource.Name, name, category, resource.HP, items);
    }

    public void Init(string id, string name, string category, int cost, Item[] items)
    {
        SetName(name);
        if (costText is not null)
            costText.Value = cost.ToString(CultureInfo.InvariantCulture);
        this.items = items;
        this.cost = cost;
        _id = id;
        _category = category;
        // The first stack stands for the whole cell; with no items the sprite stays as it was.
        if (iconImage is not null && items.Length > 0)
            iconImage.Sprite = GetItemSprite(items[0].id);
        // Until this is set, OnEnable leaves the name alone, as there is no id or key to build it
        // from.
        _initialized = true;
    }

    /// <summary>Remakes the name after a change of language.</summary>
    public void UpdateName()
    {
        var language = Localization.CurrentLocale;
        if (language == _actualLanguage)
            return;
        _actualLanguage = language;
        var text = Localization.GetValueWithinCategory(_localizationKey);
        SetName(string.IsNullOrEmpty(text) ? _id
            : _addMultiplierToName && items.Length > 0 ? text + "x" + items[0].count.ToString(CultureInfo.InvariantCulture)
            : text);
    }

    /// <summary>
    /// Asks to confirm a purchase the gold covers, else says there is not enough. The gold is taken
    /// when the purchase is confirmed, before anything is given, so gold spent meanwhile is not lent.
    /// </summary>
    public void BuyThis()
    {
        if (!Wallet.Instance.CanBuy(cost))
        {
            NotEnoughMoney();
            return;
        }
        ConfirmationDialogueController.Instance?.CreateDialogue(ConfirmationType.ShopSure, Confirm, static () => { });
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        buyButton?.OnClick.AddListener(BuyThis);
        if (_initialized)
            UpdateName();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Pairs with the listener added in OnEnable; without it, each re-enabling would add
        // another BuyThis to a click.
        buyButton?.OnClick.RemoveListener(BuyThis);
    }

    private void Confirm()
    {
        // Buy both charges and reports success, so on false the method leaves before the event and
        // the drop.
        if (!Wallet.Instance.Buy(cost))
        {
            NotEnoughMoney();
            return;
        }
        // Used only in the analytics text; an empty list is reported as 0.
        var count = items.Length > 0 ? items[0].count : 0;
        GoogleAnalyticsService.SendEvent(AnalyticsCategory, "Buy " + _displayName + " " + count.ToString(CultureInfo.InvariantCulture), "label");
        GetDrop(Vector3.Zero);
        ConfirmationDialogueUIController.Instance.SetActive(false);
    }

    private static void NotEnoughMoney() =>
        ConfirmationDialogueController.Instance?.CreateDialogue(ConfirmationType.NotEnoughMoney, null, static () => ConfirmationDialogueUIController.Instance.SetActive(false));

    /// <summary>
    /// The name is stored even when there is no label, because the purchase event reads it from the
    /// field.
    /// </summary>
    private void SetName(string name)
    {
        _displayName = name;
        if (nameText is not null)
            nameText.Value = name;
    }
}
