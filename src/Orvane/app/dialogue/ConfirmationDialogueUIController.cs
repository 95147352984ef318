using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Framework.View;
using Orvane.Game.Shop;

namespace Orvane.App;

/// <summary>
/// The confirmation dialogue's view: the message of the dialogue's kind, translated in the
/// "Error." category and formatted with its arguments, an action and a close button for the
/// callbacks given, and a store button for money problems. Switching it off closes the dialogue.
/// </summary>
public class ConfirmationDialogueUIController : UIController, IControllerHandler<ConfirmationDialogueController>
{
    public const string ErrorCategory = "Error.";
    public const string MissingTextMessage = "Cant Get Text By ErrorType: ";

    /// <summary>The character window's gold button; the store button presses it when it is there.</summary>
    public const string GoldButtonName = "Button Gold";

    private static readonly IReadOnlyDictionary<ConfirmationType, string> s_errorString = new Dictionary<ConfirmationType, string>()
    {
        [ConfirmationType.CantSleep] = "You can sleep only at night.",
        // The confirm button opens the shop tab, so the question offers the shop.
        [ConfirmationType.CraftFail] = "Not enough resources! Do you want to get them in the shop?",
        [ConfirmationType.Fishing] = "You can't go fishing here.",
        [ConfirmationType.NotEnoughMoney] = "Not enough money!",
        [ConfirmationType.CantPlace] = "This object should be combined!",
        [ConfirmationType.EmptyCraftRecipe] = "Select what you want to craft.",
        [ConfirmationType.HookLost] = "Fishing failed. You lost a hook.",
        [ConfirmationType.VideoFailed] = "Video failed to load.",
        [ConfirmationType.ShopSure] = "Are you sure you want to buy this?",
        [ConfirmationType.CraftSkip] = "Are you sure you want to spend {0} GOLD to skip?",
        [ConfirmationType.RewardNotReady] = "Reward video not yet available.",
        [ConfirmationType.IslandLoad] = "Island was loaded.",
        // This game has no store account to sign in to; the message says what the player meets.
        [ConfirmationType.ServicesNotConnected] = "The store is not connected, so purchases cannot be made right now.",
        [ConfirmationType.DestinationHostUnresponsive] = "Cannot connect to destination host. Do you want to retry download?",
        [ConfirmationType.DeleteSave] = "Are you sure, you want to delete this save?",
        [ConfirmationType.LoadIsland] = "Congratulations! You have found new island. Do you want to load it?",
        [ConfirmationType.QuitGame] = "Are you sure, you want to quit the game?",
        [ConfirmationType.Ads] = "Ad Request",
        [ConfirmationType.AdsError] = "Ad Error",
    };

    private static readonly IReadOnlyList<ConfirmationType> s_showWithStore = [ConfirmationType.NotEnoughMoney, ConfirmationType.CraftFail, ConfirmationType.CraftSkip];

    private static readonly RuntimeLocal<ConfirmationDialogueUIController?> _instance = new();

    /// <summary>The panel of the message and buttons (scene data).</summary>
    public GameObject? dialoguePanel;

    public Text? dialogueText;

    public Button? actionButton;

    public Button? closeButton;

    /// <summary>Optional.</summary>
    public Button? storeButton;

    public ConfirmationDialogueController? Controller { get; set; }

    /// <summary>The English message of every kind that has one; the localization keys are "Error." plus the message.</summary>
    public static IReadOnlyDictionary<ConfirmationType, string> Messages => s_errorString;

    /// <summary>The kinds whose dialogue offers the store.</summary>
    public static IReadOnlyList<ConfirmationType> ShowWithStore => s_showWithStore;

    /// <summary>
    /// The live view; when there is none, the dialogue scene is loaded beside the others. It loads
    /// at once, so a callback that closes the dialogue right after always finds the view; a view
    /// is built directly when the scene yields none.
    /// </summary>
    public static ConfirmationDialogueUIController Instance
    {
        get
        {
            if (IsAlive(_instance.Value))
                return _instance.Value!;
            _instance.Value = FindObjectOfType<ConfirmationDialogueUIController>(includeInactive: true);
            if (IsAlive(_instance.Value))
                return _instance.Value!;
            ConfirmationDialogueScene.Load();
            _instance.Value = FindObjectOfType<ConfirmationDialogueUIController>(includeInactive: true);
            if (IsAlive(_instance.Value))
                return _instance.Value!;
            Log.Warning($"[ConfirmationDialogueUIController] '{ConfirmationDialogueScene.SceneName}' holds no dialogue; one is built directly");
            _instance.Value = ConfirmationDialogueScene.CreateView(null);
            return _instance.Value;
        }
    }

    /// <summary>Shows or hides the store button when there is one.</summary>
    public ConfirmationDialogueUIController SetStoreButton(bool state)
    {
        if (IsAlive(storeButton))
            storeButton!.GameObject.SetActive(state);
        return this;
    }

    /// <summary>Removes every click listener of the button on <paramref name="go"/>.</summary>
    public void RemoveListeners(GameObject? go)
    {
        if (IsAlive(go) && go!.GetComponent<Button>() is { } button)
            button.OnClick.RemoveAllListeners();
    }

    /// <summary>The store button: the character window's gold button when it is there (the dialogue stays), else the shop's coins page (the dialogue closes).</summary>
    public void Btn_visitStore()
    {
        GUIController.Instance?.SetActiveController<CharacterUIController>(true);
        if (GameObject.Find(GoldButtonName)?.GetComponent<Button>() is { } goldButton)
        {
            goldButton.OnClick.Invoke();
            return;
        }
        if (FindObjectOfType<ShopUIController>(includeInactive: true) is { } shop)
        {
            shop.SetTab(ShopTabType.Coins);
            shop.ScrollToHeader(shop.coinsContentView);
        }
        else
        {
            Log.Warning("[ConfirmationDialogueUIController] no shop to show");
        }
        SetActive(false);
    }

    protected override void Initialize()
    {
        base.Initialize();
        _instance.Value = this;
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        storeButton?.OnClick.AddListener(Btn_visitStore);
    }

    protected override void Unsubscribe()
    {
        storeButton?.OnClick.RemoveListener(Btn_visitStore);
        base.Unsubscribe();
    }

    protected override void StateChanged(bool state)
    {
        base.StateChanged(state);
        var controller = Controller ?? ConfirmationDialogueController.Instance;
        if (state && controller?.Model is { } model)
            Draw(model.ConfirmationType, model.Action, model.CancelAction, model.Arguments);
    }

    private void Draw(ConfirmationType type, Action? action, Action? cancelAction, IReadOnlyList<object> arguments)
    {
        if (IsAlive(dialoguePanel))
            dialoguePanel!.SetActive(true);
        GameObject.SetActive(true);
        if (!s_errorString.TryGetValue(type, out var message))
        {
            Log.Error(MissingTextMessage + type);
            message = "";
        }
        var text = Format(Localization.GetValueWithinCategory(ErrorCategory, message), arguments);
        Bind(actionButton, action);
        Bind(closeButton, cancelAction);
        if (IsAlive(dialogueText))
            dialogueText!.Value = text;
        SetStoreButton(s_showWithStore.Contains(type));
    }

    private void Bind(Button? button, Action? callback)
    {
        if (!IsAlive(button))
            return;
        RemoveListeners(button!.GameObject);
        if (callback is not null)
            button.OnClick.AddListener(callback);
        button.GameObject.SetActive(callback is not null);
    }

    // A translation may hold a placeholder the caller gave no argument for: show it unformatted.
    private static string Format(string text, IReadOnlyList<object> arguments)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, [.. arguments]);
        }
        catch (FormatException exception)
        {
            Log.Error($"[ConfirmationDialogueUIController] '{text}' cannot be formatted with {arguments.Count} arguments: {exception.Message}");
            return text;
        }
    }
}
