/*
 * Shows the offer in a popup that waits out a delay and gives way once the player skips it. The
 * first OnEnable starts the delay timer, while Start polls until the offer module exists and
 * registers the popup there. From then on OfferDemonstrationController fills, shows and closes it.
 * TimedSaleButton reads PlayerIsSkippedView to learn when it may appear.
 */
using System.Collections;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Timer = Orvane.Framework.Library.Timer;

namespace Orvane.Game.Shop;

/// <summary>
/// The running offer as a popup during play: ready 600 s after it was first enabled in a new game,
/// else 30 s; it shows each offered product once; skipping it leaves the sale button in its place.
/// </summary>
public class PresentationOfferGameProcess : PresentationOfferView
{
    public const float NewGameDelaySeconds = 600f;
    public const float DelaySeconds = 30f;

    public Button? _buttonBuy;
    public Button? _buttonSkip;

    private bool _isEnableFirstTime = true;
    /// <summary>
    /// Holds only the last product shown: offers of A, B and A again open the popup three times.
    /// </summary>
    private string? _prevProductID;
    private bool _registered;

    /// <summary>Set when the player skipped the popup; never cleared.</summary>
    public bool PlayerIsSkippedView { get; private set; }

    public override void Show()
    {
        // The controller calls this at each refresh; the ID check keeps a skipped popup from
        // reopening for the same product.
        if (_modelProduct is null || _modelProduct.ID == _prevProductID)
            return;
        _prevProductID = _modelProduct.ID;
        SetSurface(true);
    }

    public override void Close() => SetSurface(false);

    public void Skip()
    {
        Close();
        PlayerIsSkippedView = true;
    }

    /// <summary>
    /// Buys the product last drawn here, whereas ClickEvent lets the controller buy that of the
    /// running offer.
    /// </summary>
    public void Purchase()
    {
        if (_modelProduct is not null)
            InAppController.Instance?.Buy(_modelProduct);
    }

    public void ClickEvent() => ClickButton?.Invoke();

    protected override void Awake()
    {
        // The surface must be set before Close, which does nothing without one.
        _canvas ??= GameObject;
        Close();
        _buttonBuy?.OnClick.AddListener(ClickEvent);
        _buttonSkip?.OnClick.AddListener(Skip);
    }

    protected override void Start() => StartCoroutine(RegisterWhenReady());

    protected override void OnEnable()
    {
        if (_isEnableFirstTime)
        {
            _isEnableFirstTime = false;
            // Read once, so the delay and the later log line agree on the kind of game.
            var newGame = ApplicationManager.isNewGame;
            ProcessingTimer.Instance.Add(new Timer(newGame ? NewGameDelaySeconds : DelaySeconds, () =>
            {
                if (!newGame)
                    Log.Debug("isREady");
                IsReadyForShow = true;
            }));
        }
        base.OnEnable();
    }

    protected override void OnDestroy()
    {
        // The view may be destroyed while still polling, before it was registered.
        if (_registered)
            Unregister(this);
        _buttonBuy?.OnClick.RemoveAllListeners();
        _buttonSkip?.OnClick.RemoveAllListeners();
    }

    private IEnumerator RegisterWhenReady()
    {
        var second = new WaitForSecondsRealtime(1f);
        while (!InAppController.IsEnableOfferModule())
            yield return second;
        Register(this);
        _registered = true;
    }
}
