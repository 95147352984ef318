/*
 * Offers a way back to the sale after the popup was skipped: a button with the time left that
 * leads to the shop. It registers with OfferDemonstrationController once the offer module exists,
 * and the controller then updates, shows or closes it. Its readiness is worked out on each read
 * from the game state and the registered popup, so it needs no signal when the player skips.
 */
using System.Collections;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;
using Orvane.Framework.Library.Zavo.StoreSale.UI;

namespace Orvane.Game.Shop;

/// <summary>The sale button with the offer's countdown, in the popup's place once the player skipped it; it opens the shop's coins.</summary>
public class TimedSaleButton : Component, IUIElement<DiscountData>
{
    public Button? _buttonOffers;
    public Text? _timeTextField;
    public Button? _backpackButton;
    public Button? _storeButton;
    public ShopUIController? _shopUIController;
    public GameObject? _activatableObject;

    private bool _registered;

    /// <summary>
    /// Raised by each Show call, thus at every refresh while the button stays visible, not only
    /// when it appears.
    /// </summary>
    public event Action? OnShow;

    public Action<IUIElement<DiscountData>>? OnActivate { get; set; }

    public bool IsEnable { get; set; }

    /// <summary>Only while the game goes its ordinary way and the player has skipped the popup.</summary>
    public bool IsReadyForShow
    {
        // A missing manager, offer module or popup makes the whole condition false, which keeps
        // the button closed.
        get => ApplicationManager.Instance is { StateGame: StateGameProcess.Default }
            && InAppController.Instance?.OfferDemonstationModule?.GetView<PresentationOfferGameProcess>() is { PlayerIsSkippedView: true };
        // Assignments are ignored because the getter works the value out.
        set { }
    }

    /// <summary>
    /// The controller attaches its purchase here, but a press of _buttonOffers runs ButtonClick,
    /// which opens the shop instead of buying.
    /// </summary>
    public Action? ClickButton { get; set; }

    public bool IsShown => IsAlive(_activatableObject) && _activatableObject!.ActiveSelf;

    public void UpdateFields(DiscountData data) => OfferFields.Set(_timeTextField, OfferFields.Timer(data));

    public void Show()
    {
        if (IsAlive(_activatableObject))
            _activatableObject!.SetActive(true);
        OnShow?.Invoke();
    }

    public void Close()
    {
        if (IsAlive(_activatableObject))
            _activatableObject!.SetActive(false);
    }

    /// <summary>Opens the backpack, its shop and the coins at their top.</summary>
    public void ButtonClick()
    {
        // Invoking the click events runs the listeners of those buttons as a press would; unset
        // buttons are passed over.
        _backpackButton?.OnClick.Invoke();
        _storeButton?.OnClick.Invoke();
        if (_shopUIController is null)
            return;
        _shopUIController.SetTab(ShopTabType.Coins);
        _shopUIController.ScrollToHeader(_shopUIController.CoinsContentView);
    }

    protected override void Awake()
    {
        _buttonOffers?.OnClick.AddListener(ButtonClick);
        Close();
    }

    protected override void Start() => StartCoroutine(RegisterWhenReady());

    protected override void OnEnable()
    {
        // Set before OnActivate, so a listener already sees the view as enabled.
        IsEnable = true;
        OnActivate?.Invoke(this);
    }

    protected override void OnDisable() => IsEnable = false;

    protected override void OnDestroy()
    {
        _buttonOffers?.OnClick.RemoveAllListeners();
        if (_registered && InAppController.HasInstance)
            InAppController.Instance!.OfferDemonstationModule?.RemoveFromCollection(this);
    }

    private IEnumerator RegisterWhenReady()
    {
        var second = new WaitForSecondsRealtime(1f);
        while (!InAppController.IsEnableOfferModule())
            yield return second;
        // Neither value can be null here: IsEnableOfferModule has just checked both.
        InAppController.Instance!.OfferDemonstationModule!.AddToCollection(this);
        _registered = true;
    }
}
