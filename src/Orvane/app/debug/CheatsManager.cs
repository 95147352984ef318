#if DEBUG
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Services.Core;

namespace Orvane.App;

/// <summary>The development builds' cheat panel: a level-up button, the in-game offer, kits and an ad request. Compiled only into development builds.</summary>
public class CheatsManager : SingletonComponent<CheatsManager>
{
    public const int LevelUpExperience = 50;

    public Button? _buttonClose;
    public Button? _buttonOpen;
    public Button? _buttonLevelUp;
    public Button? _buttonImmediatelyShowOffer;
    public Button? _buttonBuildingKit;
    public Button? _buttonTools;
    public GameObject? _cheatPanel;
    public InputField? _adPlacementInput;
    public Button? _buttonRequestAd;
    public Button? _buttonCancelAd;
    public Button? _buttonAdTarget;
    public Button? _buttonAdDebugger;
    public Button? _buttonGameOver;
    public Text? _adAnswerText;
    public InputField? _inputProductId;
    public Button? _buttonBuyProduct;
    public Text? _textPurchase;
    public InputField? _inputPush;
    public Button? _buttonSendPush;
    public Button? _buttonLocalPush;
    public Button? _buttonCancelPushes;
    public Text? _textPush;

    /// <summary>What the local-push button schedules, and how far ahead.</summary>
    public const string LocalPushTitle = "Orvane";
    public const string LocalPushMessage = "The island is waiting for you";
    public const double LocalPushSeconds = 5;

    /// <summary>Registers the panel's template with the engine; development hosts call it at start-up.</summary>
    public static void RegisterTemplate(GameRuntime runtime) => runtime.Templates.Register(DevelopmentBuild.CheatPanelTemplate, BuildTemplate);

    public void OpenCheatPanel() => _cheatPanel?.SetActive(true);

    public void CloseCheatPanel() => _cheatPanel?.SetActive(false);

    public void LevelUp() => PlayerStatsController.Experience += LevelUpExperience;

    /// <summary>The tools and their ammunition, to try every action from a fresh game.</summary>
    public static readonly (AllItems Item, int Count)[] Tools =
    [
        (AllItems.MakeshiftStoneAxe, 1), (AllItems.MakeshiftStonePickaxe, 1), (AllItems.MakeshiftWoodenBow, 1),
        (AllItems.MakeshiftWoodenArrows, 20), (AllItems.CaneFishingRod, 1), (AllItems.Hook, 5),
    ];

    public void GrantTools()
    {
        foreach (var (item, count) in Tools)
            InventoryDataService.InventoryDB.AddItem((int)item, count, true);
    }

    /// <summary>What a shelter of four cells takes, a chest, a workbench and the tool that opens the build menu.</summary>
    public static readonly (AllItems Item, int Count)[] BuildingKit =
    [
        (AllItems.WoodenFoundation, 4), (AllItems.WoodenWall, 7), (AllItems.WoodenDoorway, 1), (AllItems.WoodenWindow, 1),
        (AllItems.WoodenMonopitchRoof, 4), (AllItems.WoodenDoor, 1), (AllItems.WoodenFloor, 1), (AllItems.WoodenStairs, 1),
        (AllItems.Stall, 1), (AllItems.WorkTable, 1), (AllItems.MakeshiftMallet, 1),
    ];

    /// <summary>Puts the building kit into the inventory.</summary>
    public static void GrantBuildingKit()
    {
        foreach (var (item, count) in BuildingKit)
            InventoryDataService.InventoryDB.AddItem((int)item, count, true);
    }

    /// <summary>Requests the typed placement from the ad service and shows the answer once it arrives.</summary>
    public void RequestAd()
    {
        var placementId = _adPlacementInput?.Text.Trim() ?? "";
        if (ServicesManager.Instance?.GetService<AdvertisementManager>() is not { } ads)
        {
            ShowAdAnswer("No ad service");
            return;
        }
        ShowAdAnswer("Waiting for " + placementId);
        ads.RequestAdvertise(placementId, answer => ShowAdAnswer(DescribeAdAnswer(answer)));
    }

    /// <summary>Asks the ad bridge to cancel the typed placement's running request.</summary>
    public void CancelAd() =>
        ArchitectureHelper.EventManager?.PushEvent(new AdvertiseCancelRequestEvent(new AdvertiseParams(_adPlacementInput?.Text.Trim() ?? "", [])));

    /// <summary>Moves the ad traffic between the composite's network child and its test child, and shows which is active.</summary>
    public void SwitchAdTarget()
    {
        if (ServicesManager.Instance?.GetService<AdvertisementManager>() is not { Behaviour: Orvane.Services.Advertisements.Composite.AdvertisementsCompositeBehaviour composite } ads)
        {
            ShowAdAnswer("No composite ad back-end");
            return;
        }
        var target = composite.ActiveBehaviour == composite.MainBehaviour ? CompositeBehaviourIndex.Behaviour2 : CompositeBehaviourIndex.Behaviour1;
        ads.SetTarget(target);
        ShowAdAnswer("Ads: " + composite.ActiveBehaviour?.GetType().Name);
    }

    /// <summary>Opens the ad network's mediation debugger; the composite offers none of its own, so its network child is asked.</summary>
    public void ShowAdDebugger()
    {
        if (ServicesManager.Instance?.GetService<AdvertisementManager>() is not { Behaviour: Orvane.Services.Advertisements.Composite.AdvertisementsCompositeBehaviour { MainBehaviour: IAdvertisementDebugger debugger } })
        {
            ShowAdAnswer("No ad network debugger");
            return;
        }
        debugger.ShowAdvertisementDebugger();
    }

    /// <summary>Ends the game as a death would, to reach the game-over panel.</summary>
    public void GameOver() => PlayerSpawn.Instance?.PlayerObject?.GameOver(true);

    /// <summary>The answer's text form ("Success" or "Error: ..."), then its placement, result and reason.</summary>
    public static string DescribeAdAnswer(Callback<AdsData> answer) => Samples.ServicesLabAdsPanel.Describe(answer);

    private void ShowAdAnswer(string text)
    {
        if (_adAnswerText is not null)
            _adAnswerText.Value = text;
    }

    /// <summary>
    /// Buys the typed product id: a shop product through the shop, as its screens do (tip, gold),
    /// showing how it ended; any other id through the billing service, showing the purchase record.
    /// </summary>
    public async void BuyProduct()
    {
        var id = _inputProductId?.Text.Trim() ?? "";
        if (Game.Shop.InAppController.HasInstance && Game.Shop.InAppController.Instance!.ShopManager?.GetModeByID(id) is { } product)
        {
            BuyInShop(Game.Shop.InAppController.Instance, product);
            return;
        }
        var billing = ServicesManager.Instance?.GetService<Services.Billing.BillingService>();
        if (billing is null || id.Length == 0)
        {
            SetPurchaseText(billing is null ? "Billing not found" : "Type a product id");
            return;
        }
        try
        {
            var result = await billing.AsyncPurchase(id);
            SetPurchaseText($"{result} {result.Data}");
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[CheatsManager] Buy " + id);
            SetPurchaseText("Error: " + exception.Message);
        }
    }

    /// <summary>Sends the typed push message as the game's push sender would, and polls at once.</summary>
    public void SendPush()
    {
        var text = _inputPush?.Text.Trim() ?? "";
        if (text.Length == 0 || Game.Push.PushController.Instance is not { } push)
            return;
        Engine.Platform.PushPlatform.Current.Queue(text, push.SenderId);
        push.UpdateRemoteMessages();
        SetPushText("Sent: " + text);
    }

    public void CreateLocalPush()
    {
        Game.Push.PushController.Instance?.CreatePush(LocalPushTitle, LocalPushMessage, Engine.Timing.Time.UtcNow.AddSeconds(LocalPushSeconds));
        SetPushText($"Scheduled; {Engine.Platform.LocalNotificationScheduler.Current.PendingCount} pending");
    }

    public void CancelLocalPushes()
    {
        Game.Push.PushController.Instance?.CancelLocalPushes();
        SetPushText($"Cancelled; {Engine.Platform.LocalNotificationScheduler.Current.PendingCount} pending");
    }

    private void SetPushText(string text) => ShowAnswer(_textPush, text);

    private void BuyInShop(Game.Shop.InAppController shop, Game.Shop.IProductModel product)
    {
        void Ended(Game.Shop.IPurchaseResult result)
        {
            if (!ReferenceEquals(result.model, product))
                return;
            shop.ResultBuyProduct -= Ended;
            SetPurchaseText($"{result.Result} {product.ID}");
        }
        shop.ResultBuyProduct += Ended;
        shop.Buy(product);
    }

    private void SetPurchaseText(string text) => ShowAnswer(_textPurchase, text);

    private static void ShowAnswer(Text? field, string text)
    {
        Log.Info("[CheatsManager] " + text);
        if (field is not null)
            field.Value = text;
    }

    public void ShowPanelOfferInGameProcess() => Log.Warning("[CheatsManager] the in-game offer is not part of this build yet");

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        _buttonClose?.OnClick.AddListener(CloseCheatPanel);
        _buttonOpen?.OnClick.AddListener(OpenCheatPanel);
        _buttonImmediatelyShowOffer?.OnClick.AddListener(ShowPanelOfferInGameProcess);
        _buttonLevelUp?.OnClick.AddListener(LevelUp);
        _buttonTools?.OnClick.AddListener(GrantTools);
        _buttonBuildingKit?.OnClick.AddListener(GrantBuildingKit);
        _buttonRequestAd?.OnClick.AddListener(RequestAd);
        _buttonBuyProduct?.OnClick.AddListener(BuyProduct);
        _buttonSendPush?.OnClick.AddListener(SendPush);
        _buttonLocalPush?.OnClick.AddListener(CreateLocalPush);
        _buttonCancelPushes?.OnClick.AddListener(CancelLocalPushes);
        _buttonCancelAd?.OnClick.AddListener(CancelAd);
        _buttonAdTarget?.OnClick.AddListener(SwitchAdTarget);
        _buttonAdDebugger?.OnClick.AddListener(ShowAdDebugger);
        _buttonGameOver?.OnClick.AddListener(GameOver);
        CloseCheatPanel();
    }

    private static void BuildTemplate(GameObject root)
    {
        var canvas = UiFactory.CreateCanvas("Cheat Canvas", 900);
        canvas.Transform.SetParent(root.Transform, false);
        var cheats = root.AddComponent<CheatsManager>();
        cheats._buttonOpen = ScreenLayout.PinnedButton(canvas.Transform, "Open", "Cheats", new Vector2(0f, 0f), new Vector2(10f, 10f), new Vector2(90f, 36f), 16);
        var panel = UiFactory.CreatePanel(canvas.Transform, "Cheat Panel", new Vector2(420f, 540f));
        ScreenLayout.Pin(panel.RectTransform, new Vector2(0f, 0f), new Vector2(10f, 56f), new Vector2(420f, 540f));
        cheats._cheatPanel = panel.GameObject;
        cheats._buttonLevelUp = ScreenLayout.PinnedButton(panel.Transform, "Level Up", "+50 XP", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(180f, 40f), 16);
        cheats._buttonImmediatelyShowOffer = ScreenLayout.PinnedButton(panel.Transform, "Offer", "Show offer", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(180f, 40f), 16);
        cheats._buttonTools = ScreenLayout.PinnedButton(panel.Transform, "Tools", "Tools", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(180f, 40f), 16);
        cheats._buttonBuildingKit = ScreenLayout.PinnedButton(panel.Transform, "Building Kit", "Building kit", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(180f, 40f), 16);
        cheats._adPlacementInput = UiFactory.CreateInputField(panel.Transform, "Ad Placement", "placement id", new Vector2(180f, 36f), 16);
        ScreenLayout.Pin(cheats._adPlacementInput.TargetGraphic!.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(180f, 36f));
        cheats._buttonRequestAd = ScreenLayout.PinnedButton(panel.Transform, "Request Ad", "Request ad", new Vector2(0.5f, 1f), new Vector2(-46f, -256f), new Vector2(88f, 40f), 14);
        cheats._buttonCancelAd = ScreenLayout.PinnedButton(panel.Transform, "Cancel Ad", "Cancel ad", new Vector2(0.5f, 1f), new Vector2(46f, -256f), new Vector2(88f, 40f), 14);
        cheats._buttonAdTarget = ScreenLayout.PinnedButton(panel.Transform, "Ad Target", "Ad network", new Vector2(0.5f, 1f), new Vector2(150f, -256f), new Vector2(100f, 40f), 14);
        cheats._buttonAdDebugger = ScreenLayout.PinnedButton(panel.Transform, "Ad Debugger", "Ad debugger", new Vector2(0.5f, 1f), new Vector2(150f, -304f), new Vector2(100f, 40f), 14);
        cheats._adAnswerText = UiFactory.CreateText(panel.Transform, "Ad Answer", "", 14, TextAnchor.UpperLeft, UiFactory.LightTextColor);
        ScreenLayout.Pin(cheats._adAnswerText.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -304f), new Vector2(180f, 54f));
        cheats._inputProductId = UiFactory.CreateInputField(panel.Transform, "Product Id", "gold_pack_1", new Vector2(250f, 40f), 16);
        cheats._inputProductId.Text = "gold_pack_1";
        ScreenLayout.Pin(cheats._inputProductId.RectTransform, new Vector2(0.5f, 1f), new Vector2(-75f, -356f), new Vector2(250f, 40f));
        cheats._buttonBuyProduct = ScreenLayout.PinnedButton(panel.Transform, "Buy Product", "Buy", new Vector2(0.5f, 1f), new Vector2(135f, -356f), new Vector2(120f, 40f), 16);
        cheats._textPurchase = UiFactory.CreateText(panel.Transform, "Purchase", "", 12, TextAnchor.UpperLeft, UiFactory.LightTextColor);
        ScreenLayout.Pin(cheats._textPurchase.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -406f), new Vector2(400f, 60f));
        cheats._buttonClose = ScreenLayout.PinnedButton(panel.Transform, "Close", "Close", new Vector2(0.5f, 1f), new Vector2(-100f, -486f), new Vector2(180f, 40f), 16);
        cheats._buttonGameOver = ScreenLayout.PinnedButton(panel.Transform, "Game Over", "Game over", new Vector2(0.5f, 1f), new Vector2(100f, -486f), new Vector2(180f, 40f), 16);
        BuildPushRow(cheats, panel.Transform);
    }

    // Beside the panel: a push message text with its send button, and the local-notification buttons.
    private static void BuildPushRow(CheatsManager cheats, Transform panel)
    {
        var row = UiFactory.CreatePanel(panel, "Push Panel", new Vector2(280f, 250f));
        ScreenLayout.Pin(row.RectTransform, new Vector2(1f, 1f), new Vector2(290f, 0f), new Vector2(280f, 250f));
        cheats._inputPush = UiFactory.CreateInputField(row.Transform, "Push Message", "gold=1", new Vector2(260f, 40f), 16);
        cheats._inputPush.Text = "gold=1";
        ScreenLayout.Pin(cheats._inputPush.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(260f, 40f));
        cheats._buttonSendPush = ScreenLayout.PinnedButton(row.Transform, "Send Push", "Send push", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(200f, 40f), 16);
        cheats._buttonLocalPush = ScreenLayout.PinnedButton(row.Transform, "Local Push", "Local push in 5 s", new Vector2(0.5f, 1f), new Vector2(0f, -128f), new Vector2(200f, 40f), 16);
        cheats._buttonCancelPushes = ScreenLayout.PinnedButton(row.Transform, "Cancel Pushes", "Cancel local pushes", new Vector2(0.5f, 1f), new Vector2(0f, -176f), new Vector2(200f, 40f), 16);
        cheats._textPush = UiFactory.CreateText(row.Transform, "Push Answer", "", 12, TextAnchor.UpperLeft, UiFactory.LightTextColor);
        ScreenLayout.Pin(cheats._textPush.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -224f), new Vector2(260f, 30f));
    }
}
#endif
