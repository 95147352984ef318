using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Framework.View;
using Orvane.Game.Events;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.UI;
using Orvane.Game.Shop;

namespace Orvane.App;

/// <summary>The character window with its inventory, craft and shop tabs and the player's gold.</summary>
public class CharacterUIController : UIControllerParent, IControllerHandler<CraftController>
{
    public Text? goldCountText;
    public Button? inventoryTabButton;
    public Button? craftTabButton;
    public Button? shopTabButton;
    public Button? goldButton;
    public Button? closePlayerUIButton;

    /// <summary>The tab that holds the inventory (scene data); used when no tab is the inventory screen itself.</summary>
    public UIController? inventoryTab;

    /// <summary>The tab that holds the craft panel (scene data); used when no tab is the craft panel itself.</summary>
    public UIController? craftTab;

    /// <summary>The craft controller, filled when the screen tree is wired.</summary>
    public CraftController? Controller { get; set; }

    private static readonly RuntimeLocal<CharacterUIController?> s_instance = new();
    public static CharacterUIController? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public bool IsCanvasActive => IsAlive(this) && GameObject.ActiveInHierarchy;

    public bool IsInventoryTabActive => InventoryTab() is { } tab && IsAlive(tab) && tab.GameObject.ActiveInHierarchy;

    public void SetInventoryTabActive() => ShowTab(InventoryTab());

    public void SetCraftTabActive() => ShowTab(Panels.OfType<CraftUIController>().FirstOrDefault() ?? craftTab);

    public void SetShopTabActive() => SetActiveController<ShopUIController>();

    public void SetMoneyShopTabActive() => SetActiveController<ShopUIController>()!.SetTab(ShopTabType.Coins);

    /// <summary>Activates the tabs that are a <typeparamref name="T"/>, raising the tab event for each, and hides the others.</summary>
    public T? SetActiveController<T>() where T : UIController
    {
        T? match = null;
        foreach (var panel in Panels)
        {
            if (panel is T typed)
            {
                typed.SetActive(true);
                OrvaneEventManager.Instance.OnActiveItem();
                match = typed;
            }
            else
            {
                panel.SetActive(false);
            }
        }
        return match;
    }

    public void UpdateGoldCount()
    {
        if (goldCountText is not null)
            goldCountText.Value = Wallet.Instance.Gold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Back to the HUD.</summary>
    public void SwitchToGamePanel() => PanelSwitch.Show<GameUIController>(this);

    protected override void Awake()
    {
        Instance = this;
        UpdateGoldCount();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    protected override void Subscribe()
    {
        inventoryTabButton?.OnClick.AddListener(SetInventoryTabActive);
        craftTabButton?.OnClick.AddListener(SetCraftTabActive);
        shopTabButton?.OnClick.AddListener(SetShopTabActive);
        goldButton?.OnClick.AddListener(SetMoneyShopTabActive);
        closePlayerUIButton?.OnClick.AddListener(SwitchToGamePanel);
        Wallet.OnGoldChanged += UpdateGoldCount;
        UpdateGoldCount();
    }

    protected override void Unsubscribe()
    {
        inventoryTabButton?.OnClick.RemoveListener(SetInventoryTabActive);
        craftTabButton?.OnClick.RemoveListener(SetCraftTabActive);
        shopTabButton?.OnClick.RemoveListener(SetShopTabActive);
        goldButton?.OnClick.RemoveListener(SetMoneyShopTabActive);
        closePlayerUIButton?.OnClick.RemoveListener(SwitchToGamePanel);
        Wallet.OnGoldChanged -= UpdateGoldCount;
    }

    private UIController? InventoryTab() => Panels.OfType<InventoryUIController>().FirstOrDefault() ?? inventoryTab;

    // The inventory and craft tabs are the screens of their own subsystems: found by type, else by the slot they fill.
    private void ShowTab(UIController? tab)
    {
        if (tab is null)
        {
            Log.Warning("[CharacterUIController] the window holds no such tab");
            return;
        }
        foreach (var panel in Panels)
        {
            var show = ReferenceEquals(panel, tab);
            panel.SetActive(show);
            if (show)
                OrvaneEventManager.Instance.OnActiveItem();
        }
    }
}
