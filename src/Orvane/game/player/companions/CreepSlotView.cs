/*
 * Shows one companion kind and sells it. Init sets the kind, price and end time; Update then
 * compares that time with the clock to drain the timer bar and switch the buy overlay. A click
 * runs BuyThis, which requests an ad at price 0 or opens a dialogue, and Confirm spends the gold
 * and calls the manager's Activate. Views come from a pool, so Init has to run after each spawn to
 * replace the previous kind's values.
 */
using System.Globalization;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Services.ConcreteServices.Advertisment;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Game.Player;

/// <summary>
/// One companion slot of the panel: the kind's picture and price, the share of its timer still
/// to run, and the overlay through which it is bought once the timer has run out.
/// </summary>
public class CreepSlotView : Component
{
    public const string LogTag = "[CreepSlotView]";
    public const string IconPathFormat = "{0}/{1}";
    public const string GoldLogText = "PlayerStats.instance.goldValue ";
    public const string AnalyticsCategory = "System";
    public const string AnalyticsBuy = "Buy Pet ";
    public const string AnalyticsLabel = "Buy";

    public GameObject? _adInd;
    public Image? icon;
    public readonly string resourcesPath = "Pets";
    public int cost;
    public Image? _filledPlace;
    public GameObject? buyThisPanel;
    public Text? costText;

    /// <summary>Shows the kind's name (scene data).</summary>
    public Text? nameText;
    public Button? _buyButton;

    private CreepType creep;
    private DateTime _endTime;
    private float _totalTime;

    public CreepType Creep => creep;

    public DateTime EndTime => _endTime;

    public void Init(CreepType c, DateTime endTime, float totalTime)
    {
        creep = c;
        if (icon is not null)
            icon.Sprite = EngineResources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, IconPathFormat, resourcesPath, c));
        var name = c.ToString();
        // Looks the name up without its suffix, so LionCompanion is searched as Lion.
        if (nameText is not null)
            nameText.Value = Localization.GetValueWithinCategory(LocalizedText.DefaultCategory, name.Replace("Companion", "", StringComparison.Ordinal));
        // The price is the HP value of the shop row named after the kind. With no table or no such
        // row it is 0, which makes this an ad slot.
        cost = BalanceManager.ShopBalance?.FirstOrDefault(r => r.Name == name)?.HP ?? 0;
        if (costText is not null)
            costText.Value = cost.ToString(CultureInfo.InvariantCulture);
        _adInd?.SetActive(cost == 0);
        _endTime = endTime;
        _totalTime = totalTime;
    }

    /// <summary>The slot's buy control: a rewarded ad at price 0, else a purchase confirmed against the gold.</summary>
    public void BuyThis()
    {
        if (cost == 0)
        {
            // This only requests the ad; the companion is granted when the manager receives an
            // AddPetRequest.
            if (AdvertiseRewardController.Instance is { } rewards)
                rewards.RequestReward(MinionsManager.PetFoxPlacement);
            else
                Log.Error($"{LogTag} no reward controller; the fox's ad is not requested");
            return;
        }
        var gold = Wallet.Instance.Gold;
        Log.Info($"{LogTag} {cost} {GoldLogText}{gold}");
        if (ConfirmationDialogueController.Instance is not { } dialogue)
        {
            Log.Warning($"{LogTag} no confirmation dialogue; {creep} is not bought");
            return;
        }
        // CanBuy merely picks the dialogue and no gold moves yet; the refusal has nothing to
        // confirm, hence the null.
        if (Wallet.Instance.CanBuy(cost))
            dialogue.CreateDialogue(ConfirmationType.ShopSure, Confirm, CloseDialogue);
        else
            dialogue.CreateDialogue(ConfirmationType.NotEnoughMoney, null, CloseDialogue);
    }

    // The buy control calls the slot itself, also in copies taken from the pool.
    protected override void OnEnable()
    {
        // Removing first keeps the button from holding the listener twice, which would run BuyThis
        // twice per click.
        _buyButton?.OnClick.RemoveListener(BuyThis);
        _buyButton?.OnClick.AddListener(BuyThis);
    }

    protected override void OnDisable() => _buyButton?.OnClick.RemoveListener(BuyThis);

    protected override void Update()
    {
        var now = Time.Now;
        var locked = _endTime > now;
        // The share left: 75 seconds of 300 fill 0.25 of the bar. A total of zero is skipped to
        // avoid dividing by it.
        if (locked && _filledPlace is not null && _totalTime > 0f)
            _filledPlace.FillAmount = (float)(_endTime - now).TotalSeconds / _totalTime;
        // The overlay should be active exactly when the slot is not locked, so equal values mean
        // it must be switched.
        if (buyThisPanel is not null && buyThisPanel.ActiveSelf == locked)
            buyThisPanel.SetActive(!locked);
    }

    private void Confirm()
    {
        // Checked again because the gold may have changed while the dialogue was open.
        if (!Wallet.Instance.Buy(cost))
        {
            Log.Warning($"{LogTag} the gold no longer covers {cost}");
            CloseDialogue();
            return;
        }
        GoogleAnalyticsService.SendEvent(AnalyticsCategory, AnalyticsBuy + creep, AnalyticsLabel, 1);
        CloseDialogue();
        // Comes last because Activate respawns the slots, which sends this very view back to the
        // pool.
        MinionsManager.Instance?.Activate(creep);
    }

    private static void CloseDialogue() => ConfirmationDialogueUIController.Instance.SetActive(false);
}
