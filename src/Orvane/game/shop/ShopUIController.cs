using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.View;
using Orvane.Services.ConcreteServices.Advertisment;

namespace Orvane.Game.Shop;

/// <summary>
/// The shop tab of the character window: its five tabs (resources, coins, armour, weapons,
/// construction) switched by toggles. While it is shown a return to the app shows no resume ad.
/// </summary>
public class ShopUIController : UIController
{
    /// <summary>One tab: its type, its toggle and the objects shown while it is current.</summary>
    public sealed class GameShopTab
    {
        public ShopTabType TabType { get; set; }

        public Toggle? ToggleView { get; set; }

        public List<GameObject> ActiveObjects { get; set; } = [];

        public void SetActive(bool state)
        {
            foreach (var shown in ActiveObjects)
            {
                if (IsAlive(shown))
                    shown.SetActive(state);
            }
        }
    }

    private GameShopTab? _currentTab;

    public ShopTabType _defaultTab = ShopTabType.Resources;

    public List<GameShopTab> _shopTabs = [];

    /// <summary>The scrolled content of the coins tab (scene data).</summary>
    public RectTransform? coinsContentView;

    /// <summary>The free-gold ad button (scene data, optional).</summary>
    public GameObject? _freeCoinsBtn;

    public RectTransform? CoinsContentView => coinsContentView;

    /// <summary>The current tab's type; none when the last tab asked for does not exist.</summary>
    public ShopTabType? CurrentTab => _currentTab?.TabType;

    public void SetTab(ShopTabType type)
    {
        if (_currentTab is not null && _currentTab.TabType == type)
            return;
        _currentTab?.SetActive(false);
        _currentTab = _shopTabs.FirstOrDefault(t => t.TabType == type);
        if (_currentTab is null)
            return;
        _currentTab.SetActive(true);
        if (_currentTab.ToggleView is { IsOn: false } toggle)
            toggle.IsOn = true;
    }

    /// <summary>The list scrolls back to its top.</summary>
    public void ScrollToHeader(RectTransform? content)
    {
        if (content is not null)
            content.AnchoredPosition = Vector2.Zero;
    }

    public void Tgl_showCoinsTab(bool isOn) => ShowIfOn(isOn, ShopTabType.Coins);

    public void Tgl_showResourceTab(bool isOn) => ShowIfOn(isOn, ShopTabType.Resources);

    public void Tgl_showArmorTab(bool isOn) => ShowIfOn(isOn, ShopTabType.Armor);

    public void Tgl_showWeaponTab(bool isOn) => ShowIfOn(isOn, ShopTabType.Weapon);

    public void Tgl_showConstructionTab(bool isOn) => ShowIfOn(isOn, ShopTabType.Construction);

    // A tab chosen before the first frame (the gold button opens the coins) is kept.
    protected override void Start()
    {
        if (_currentTab is null)
            SetTab(_defaultTab);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        AdvertisementServiceController.Instance?.OnPause?.SetSkip(true);
        UpdateFreeCoinsBtn();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        AdvertisementServiceController.Instance?.OnPause?.SetSkip(false);
    }

    private void UpdateFreeCoinsBtn()
    {
        if (IsAlive(_freeCoinsBtn))
            _freeCoinsBtn!.SetActive(true);
    }

    private void ShowIfOn(bool isOn, ShopTabType type)
    {
        if (isOn)
            SetTab(type);
    }
}
