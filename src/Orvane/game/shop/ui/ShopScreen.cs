/*
 * Assembles the shop's interface at run time and hands the created objects to the components that
 * drive it, through their fields. Fill builds the tab pages and a ShopManager, AddToHud adds the
 * shop button, sale button and offer popup, and AddMenuTile returns the menu's offer view. Fill
 * registers the cell templates before it looks them up, and ShopManager later makes its cells from
 * them. The popup, the menu tile and the coins page's offer row share OfferPanel for their labels,
 * after which each caller attaches its own canvas and buttons.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Color = Orvane.Engine.Mathematics.Color;

namespace Orvane.Game.Shop;

/// <summary>
/// Builds the shop's screens in code: the shop tab's five tabs and their cells, the HUD's shop and
/// sale buttons with the offer popup, and the main menu's offer tile.
/// </summary>
public static class ShopScreen
{
    public const string SlotTemplate = "UI/ShopSlot";
    public const string ProductTemplate = "UI/ShopItem";
    public const string ShopButtonName = "ShopButton";
    public const string FreeGoldPlacement = "freeGold";

    private static readonly Color s_cell = new(0.2f, 0.23f, 0.28f, 1f);
    private static readonly Color s_offer = new(0.55f, 0.22f, 0.12f, 1f);
    /// <summary>
    /// Shared by the cell backgrounds, both grids and the height of the gold pack row; changing it
    /// resizes them together, but the labels and pictures inside the cells have fixed positions of
    /// their own.
    /// </summary>
    private static readonly Vector2 s_cellSize = new(240f, 140f);

    /// <summary>
    /// The order here is the order of the tabs from left to right. Each label is also used to name
    /// the toggle and, except for Coins, the page.
    /// </summary>
    private static readonly (ShopTabType Type, string Label)[] s_tabs =
    [
        (ShopTabType.Resources, "Resources"), (ShopTabType.Coins, "Coins"), (ShopTabType.Armor, "Armor"),
        (ShopTabType.Weapon, "Weapons"), (ShopTabType.Construction, "Construction"),
    ];

    /// <summary>Fills the character window's shop tab.</summary>
    public static void Fill(ShopUIController shop)
    {
        // Has to come first: the two template lookups below rely on both names being registered.
        RegisterTemplates();
        var root = RectTransform.Of(shop.GameObject);
        var manager = shop.GameObject.AddComponent<ShopManager>();
        manager.resourcesPrefab = GameRuntime.Current.Templates.Get(SlotTemplate);
        manager._productPrefab = GameRuntime.Current.Templates.Get(ProductTemplate);

        var toggles = UiFactory.CreateRect("Shop Tabs", root.Transform);
        ScreenLayout.Pin(toggles, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(900f, 40f));
        var group = toggles.GameObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < s_tabs.Length; i++)
        {
            var (type, label) = s_tabs[i];
            var toggle = UiFactory.CreateToggle(toggles.Transform, label + " Tab", label, new Vector2(170f, 40f), 18);
            // Centres run from -360 to 360 in steps of 180, so five tabs of 170 leave gaps of 10
            // and take 890 of the strip's 900. A sixth tab would need a new start, step or strip
            // width.
            ScreenLayout.Pin(toggle.RectTransform, new Vector2(0.5f), new Vector2(-360f + i * 180f, 0f), new Vector2(170f, 40f));
            ScreenLayout.Localize(toggle.GetComponentInChildren<Text>(includeInactive: true)!);
            toggle.Group = group;
            // Set before the listeners are added below, so this assignment cannot call the shop's
            // tab handlers.
            toggle.IsOn = false;
            var page = type == ShopTabType.Coins ? CoinsPage(root.Transform, shop, manager) : Page(root.Transform, label);
            // Every page starts hidden, matching its toggle, which starts off.
            page.GameObject.SetActive(false);
            // Ties each toggle to its handler and each page to the container ShopManager fills.
            // Coins sets no container here because CoinsPage has already pointed manager.container
            // at its inner grid.
            switch (type)
            {
                case ShopTabType.Resources: manager.resContainer = page.Transform; toggle.OnValueChanged.AddListener(shop.Tgl_showResourceTab); break;
                case ShopTabType.Coins: toggle.OnValueChanged.AddListener(shop.Tgl_showCoinsTab); break;
                case ShopTabType.Armor: manager.armorContainer = page.Transform; toggle.OnValueChanged.AddListener(shop.Tgl_showArmorTab); break;
                case ShopTabType.Weapon: manager.weaponContainer = page.Transform; toggle.OnValueChanged.AddListener(shop.Tgl_showWeaponTab); break;
                case ShopTabType.Construction: manager.constructionContainer = page.Transform; toggle.OnValueChanged.AddListener(shop.Tgl_showConstructionTab); break;
            }
            // Pairs the toggle with the page it stands for, so the shop controller can find both
            // by tab type.
            shop._shopTabs.Add(new ShopUIController.GameShopTab { TabType = type, ToggleView = toggle, ActiveObjects = [page.GameObject] });
        }
    }

    /// <summary>The HUD's "ShopButton" (the window on its shop), the sale button and the offer popup.</summary>
    public static void AddToHud(GameUIController hud, CharacterUIController character)
    {
        var shopButton = ScreenLayout.PinnedButton(hud.Transform, ShopButtonName, "Shop", new Vector2(1f, 1f), new Vector2(-324f, -84f), new Vector2(64f, 56f));
        // A longer translation ("Магазин") shrinks to one line rather than breaking inside the word.
        var shopCaption = shopButton.GetComponentInChildren<Text>(includeInactive: true)!;
        shopCaption.HorizontalOverflow = HorizontalWrapMode.Overflow;
        shopCaption.ResizeTextForBestFit = true;
        shopCaption.ResizeTextMinSize = 10;
        shopCaption.ResizeTextMaxSize = 20;
        // The character window is opened first and then turned to its shop tab.
        shopButton.OnClick.AddListener(() =>
        {
            hud.OpenCharacterPanel();
            character.SetShopTabActive();
        });

        var sale = UiFactory.CreateRect("Timed Sale", hud.Transform);
        ScreenLayout.Pin(sale, new Vector2(1f, 1f), new Vector2(-96f, -150f), new Vector2(140f, 64f));
        var saleButton = sale.GameObject.AddComponent<TimedSaleButton>();
        var face = ScreenLayout.PinnedButton(sale.Transform, "Sale Button", "Sale", new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 64f), 18);
        var caption = face.GetComponentInChildren<Text>(includeInactive: true)!;
        // The caption sits at the top of the face, leaving the lower part to the remaining time.
        caption.Alignment = TextAnchor.UpperCenter;
        saleButton._buttonOffers = face;
        // The face is a child of the object carrying TimedSaleButton, so switching it off leaves
        // that component's own object active.
        saleButton._activatableObject = face.GameObject;
        saleButton._timeTextField = UiFactory.CreateText(face.Transform, "Time", "", 16, TextAnchor.LowerCenter, new Color(0.7f, 0.35f, 0.05f));
        ScreenLayout.Pin(saleButton._timeTextField.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(136f, 24f));
        saleButton._backpackButton = hud.inventoryButton;
        saleButton._storeButton = character.shopTabButton;
        // The search includes inactive objects, since the shop may be hidden while the HUD is
        // being built.
        saleButton._shopUIController = character.GetComponentInChildren<ShopUIController>(includeInactive: true);

        var popup = UiFactory.CreateRect("Offer Popup", hud.Transform);
        ScreenLayout.Pin(popup, new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 300f));
        var view = popup.GameObject.AddComponent<PresentationOfferGameProcess>();
        var panel = OfferPanel(popup.Transform, view, new Vector2(420f, 300f));
        // The canvas is the inner panel, not the popup root that carries the view, so the panel
        // can be hidden without deactivating the view's object.
        view._canvas = panel.GameObject;
        // Buy and Skip are centred 90 to either side of the middle; at 160 wide each, that leaves
        // 20 between them.
        view._buttonBuy = ScreenLayout.PinnedButton(panel.Transform, "Buy", "Buy", new Vector2(0.5f, 0f), new Vector2(-90f, 36f), new Vector2(160f, 48f));
        view._buttonSkip = ScreenLayout.PinnedButton(panel.Transform, "Skip", "Skip", new Vector2(0.5f, 0f), new Vector2(90f, 36f), new Vector2(160f, 48f));
    }

    /// <summary>The main menu's tile of the running offer.</summary>
    public static PresentationOfferMainMenu AddMenuTile(Transform parent)
    {
        var tile = UiFactory.CreateRect("Offer Tile", parent);
        ScreenLayout.Pin(tile, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(340f, 260f));
        var view = tile.GameObject.AddComponent<PresentationOfferMainMenu>();
        var panel = OfferPanel(tile.Transform, view, new Vector2(340f, 260f));
        view._canvas = panel.GameObject;
        view._buttonClick = ScreenLayout.PinnedButton(panel.Transform, "Buy", "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(180f, 48f));
        // The tile starts with its face hidden, while the object with the view stays active.
        panel.GameObject.SetActive(false);
        return view;
    }

    // The offer's face: the percent, the pack's gold, the old price struck by the new one and the time left.
    private static Image OfferPanel(Transform parent, PresentationOfferView view, Vector2 size)
    {
        // A wide cell (the shop's) lays the fields out in a row, a tile or popup in a column.
        var wide = size.X > size.Y * 3f;
        // Of the three callers, the coins page's row alone counts as wide: 1040 exceeds 3 × 150 =
        // 450, while the popup's 420 stays below 900 and the tile's 340 below 780.
        var panel = UiFactory.CreatePanel(parent, "Offer", size, s_offer);
        // From here the panel follows its parent's real size; the size argument still decides the
        // layout and the title's width.
        panel.RectTransform.Stretch();
        var title = UiFactory.CreateText(panel.Transform, "Title", "Special offer", 22, TextAnchor.MiddleCenter, ScreenLayout.Title);
        ScreenLayout.Pin(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(size.X - 20f, 32f));
        ScreenLayout.Localize(title);
        view._saleLabel = Label(panel.Transform, "Sale", 24, new Vector2(0f, 0.5f), new Vector2(70f, wide ? 0f : 20f), new Vector2(110f, 64f), ScreenLayout.Title);
        // In the wide row the gold amount is anchored at 30 percent of the width, between the sale
        // label on the left and the prices around the middle; in the column it sits above the
        // prices.
        view._coinsLabel = Label(panel.Transform, "Coins", 34, new Vector2(wide ? 0.3f : 0.5f, 0.5f), new Vector2(wide ? 0f : 20f, wide ? -10f : 30f), new Vector2(160f, 48f), ScreenLayout.Title);
        view._oldCostField = Label(panel.Transform, "Old Cost", 18, new Vector2(0.5f, 0.5f), new Vector2(wide ? 10f : -60f, wide ? -22f : -25f), new Vector2(120f, 30f), new Color(0.8f, 0.75f, 0.7f));
        view._newConsField = Label(panel.Transform, "New Cost", 24, new Vector2(0.5f, 0.5f), new Vector2(wide ? 150f : 60f, wide ? -22f : -25f), new Vector2(140f, 30f), UiFactory.LightTextColor);
        view._timer = Label(panel.Transform, "Timer", 18, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(200f, 26f), UiFactory.LightTextColor);
        return panel;
    }

    /// <summary>
    /// Creates the text empty; its content comes later from the component that receives it.
    /// </summary>
    private static Text Label(Transform parent, string name, int size, Vector2 anchor, Vector2 position, Vector2 box, Color color)
    {
        var text = UiFactory.CreateText(parent, name, "", size, TextAnchor.MiddleCenter, color);
        ScreenLayout.Pin(text.RectTransform, anchor, position, box);
        return text;
    }

    /// <summary>
    /// Builds a grid page for one kind of gold cell; ShopManager adds the cells to it afterwards.
    /// </summary>
    private static RectTransform Page(Transform parent, string name)
    {
        var page = UiFactory.CreateRect(name + " Page", parent);
        page.Stretch();
        page.OffsetMin = new Vector2(10f, 10f);
        // The top inset of 66 keeps the cells clear of the tab strip, which is 40 high and set 22
        // below the top edge (22 + 40 = 62).
        page.OffsetMax = new Vector2(-10f, -66f);
        var grid = page.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = s_cellSize;
        grid.Spacing = new Vector2(16f, 16f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Four columns need 4 × 240 + 3 × 16 = 1008 in width, so a larger cell or gap needs a
        // wider page or fewer columns.
        grid.ConstraintCount = 4;
        return page;
    }

    // The coins page: the offer cell on top, the gold packs, and the free gold for an ad.
    private static RectTransform CoinsPage(Transform parent, ShopUIController shop, ShopManager manager)
    {
        var page = UiFactory.CreateRect("Coins Page", parent);
        page.Stretch();
        page.OffsetMin = new Vector2(10f, 10f);
        page.OffsetMax = new Vector2(-10f, -66f);
        // The scrolled content fills the page, so scrolling it back to its top (position zero) leaves it in place.
        var content = UiFactory.CreateRect("Coins Content", page.Transform);
        content.Stretch();
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        // Rows keep their preferred heights, 150 for the offer and 140 for the packs, instead of
        // sharing out the spare space.
        column.ChildForceExpandHeight = false;
        column.Spacing = 12f;
        shop.coinsContentView = content;

        var offerRow = UiFactory.CreateRect("Offer Row", content.Transform);
        var offerLayout = offerRow.GameObject.AddComponent<LayoutElement>();
        offerLayout.PreferredHeight = 150f;
        var offer = offerRow.GameObject.AddComponent<PresentationOfferShopGameProcess>();
        // The size given here selects the wide layout; the face itself stretches over whatever
        // width the column gives the row.
        var face = OfferPanel(offerRow.Transform, offer, new Vector2(1040f, 150f));
        offer._canvas = face.GameObject;
        // Hiding the face does not remove the row's preferred height of 150, which belongs to the
        // row itself, so the view also receives the layout element.
        offer._layoutElement = offerLayout;
        offer._buttonClick = ScreenLayout.PinnedButton(face.Transform, "Buy", "Buy", new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(180f, 48f));
        face.GameObject.SetActive(false);
        manager.saleProduct = offer;

        var products = UiFactory.CreateRect("Gold Packs", content.Transform);
        // Reserves the height of one row of cells for the packs.
        products.GameObject.AddComponent<LayoutElement>().PreferredHeight = s_cellSize.Y;
        var grid = products.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = s_cellSize;
        grid.Spacing = new Vector2(16f, 16f);
        // The real-money cells go into this inner grid rather than the page, so they stay between
        // the offer row and the free gold button.
        manager.container = products.Transform;

        var free = ScreenLayout.RewardedAdButton(content.Transform, "Free Gold", "Free gold for an ad", FreeGoldPlacement);
        shop._freeCoinsBtn = free.GameObject;
        return page;
    }

    /// <summary>
    /// The checks let Fill run again without registering a name twice; an existing registration
    /// under either name is kept.
    /// </summary>
    private static void RegisterTemplates()
    {
        var templates = GameRuntime.Current.Templates;
        if (!templates.Has(SlotTemplate))
            templates.Register(SlotTemplate, BuildSlot);
        if (!templates.Has(ProductTemplate))
            templates.Register(ProductTemplate, BuildProduct);
    }

    /// <summary>
    /// The cell is created without a parent, since it is a template to be copied; its image also
    /// serves as the target graphic of the cell's button.
    /// </summary>
    private static Image CellBackground(string name)
    {
        var cell = UiFactory.CreateRect(name, null, s_cellSize).GameObject.AddComponent<Image>();
        cell.Sprite = UISprites.Get(UISprites.Panel);
        cell.Color = s_cell;
        return cell;
    }

    /// <summary>
    /// Builds the layout of a gold cell; ShopSlot.Init receives the row and category when
    /// ShopManager creates a copy.
    /// </summary>
    private static GameObject BuildSlot()
    {
        var cell = CellBackground("ShopSlot");
        var slot = cell.GameObject.AddComponent<ShopSlot>();
        slot.buyButton = cell.GameObject.AddComponent<Button>();
        slot.buyButton.TargetGraphic = cell;
        slot.iconImage = UiFactory.CreateImage(cell.Transform, "Icon", null, Color.White, new Vector2(72f, 72f));
        ScreenLayout.Pin(slot.iconImage.RectTransform, new Vector2(0f, 0.5f), new Vector2(50f, -14f), new Vector2(72f, 72f));
        // The icon takes no pointer hits, leaving them to the cell's background, so the whole cell
        // works as the button.
        slot.iconImage.RaycastTarget = false;
        slot.nameText = Label(cell.Transform, "Name", 16, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(230f, 26f), UiFactory.LightTextColor);
        slot.costText = Label(cell.Transform, "Cost", 24, new Vector2(0.5f), new Vector2(55f, -14f), new Vector2(100f, 40f), ScreenLayout.Title);
        return cell.GameObject;
    }

    /// <summary>
    /// Builds the layout of a real-money cell; ShopItem.Init later binds a copy to its product and
    /// fills in name and price.
    /// </summary>
    private static GameObject BuildProduct()
    {
        var cell = CellBackground("ShopItem");
        var item = cell.GameObject.AddComponent<ShopItem>();
        item.buyButton = cell.GameObject.AddComponent<Button>();
        item.buyButton.TargetGraphic = cell;
        // The coin picture is the default, and stays when the product brings no image of its own.
        item._itemImage = UiFactory.CreateImage(cell.Transform, "Picture", ShopPictures.Coins, Color.White, new Vector2(64f, 64f));
        ScreenLayout.Pin(item._itemImage.RectTransform, new Vector2(0f, 0.5f), new Vector2(46f, -14f), new Vector2(64f, 64f));
        item._itemImage.RaycastTarget = false;
        item._nameText = Label(cell.Transform, "Name", 16, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(230f, 26f), UiFactory.LightTextColor);
        item._priceText = Label(cell.Transform, "Price", 22, new Vector2(0.5f), new Vector2(50f, -14f), new Vector2(130f, 40f), ScreenLayout.Title);
        return cell.GameObject;
    }
}
