/*
 * Builds a whole trial screen from code, with the managers, dialogue controller and localization
 * it depends on. Awake creates the framework root first, then the dialogue, the localization and
 * last the canvas. Start then chooses the language and opens the three messages through the same
 * methods the buttons call. The two fields filled in Awake link these steps: the language buttons
 * use the localization, and ShowDialogue uses the controller.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Framework.Core;

namespace Orvane.App;

/// <summary>
/// A screen for trying the application shell in the window ("--scene ShellSample"): localized
/// labels, language buttons, and buttons that open the confirmation dialogue, a tip, a toast and
/// the input blocker. It opens in Russian with a dialogue, a tip and a toast on screen.
/// </summary>
public sealed class ShellSample : Component
{
    public const string SceneName = "ShellSample";

    private static readonly Color s_background = new(0.16f, 0.24f, 0.3f);
    private static readonly string[] s_labels =
    [
        "Tutorial.Slide to move.", "Tutorial.Tap on any water.", "Item.MakeshiftStoneAxe", "Item.CaneFishingRod", "Item.RoastedMeat", "Tips.Not enough arrows.",
    ];

    /// <summary>
    /// Both fields are null until Awake fills them; Start and the button callbacks rely on that.
    /// </summary>
    private Localization _localization = null!;
    private ConfirmationDialogueController _dialogue = null!;

    protected override void Awake()
    {
        new GameObject("Root").AddComponent<ShellSampleRoot>();
        new GameObject("Dialogue Model").AddComponent<ConfirmationDialogueModel>();
        var controllers = new GameObject("Dialogue Controller");
        // The object stays inactive while its components are added, so that by the time it is
        // activated the helper already holds its list of controllers.
        controllers.SetActive(false);
        _dialogue = controllers.AddComponent<ConfirmationDialogueController>();
        controllers.AddComponent<ControllerInitHelper>().Controllers = [_dialogue];
        controllers.SetActive(true);

        var localization = new GameObject("Localization");
        localization.AddComponent<LocalizationInitializer>();
        _localization = localization.AddComponent<Localization>();
        BuildScreen();
    }

    protected override void Start()
    {
        // The language is chosen before the messages open, because ShowTip and ShowToast look
        // their texts up at the moment they are called.
        _localization.SetLocale(Localization.RussianCode);
        ShowDialogue();
        ShowTip();
        ShowToast();
    }

    private void BuildScreen()
    {
        var canvas = UiFactory.CreateCanvas("Shell Sample Canvas").Transform;
        var background = UiFactory.CreateImage(canvas, "Background", null, s_background, Vector2.Zero);
        background.RectTransform.Stretch();
        // The background covers the whole canvas, so it is kept out of pointer hits.
        background.RaycastTarget = false;

        // Six labels of 38 with five gaps of 6 need a height of 258, which fits in the 300 given
        // here.
        var column = UiFactory.CreateRect("Labels", canvas, new Vector2(700f, 300f));
        column.AnchoredPosition = new Vector2(0f, -90f);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        foreach (var fullKey in s_labels)
        {
            // Splits at the first dot and leaves the dot with the category: "Item.CaneFishingRod"
            // gives 5, so category "Item." and key "CaneFishingRod". Later dots, as at the end of
            // "Tutorial.Slide to move.", stay in the key. Without a dot the index is 0 and the
            // category is empty.
            var dot = fullKey.IndexOf('.') + 1;
            var label = UiFactory.CreateText(column.Transform, fullKey, fullKey[dot..], 26, TextAnchor.MiddleCenter);
            label.GameObject.AddComponent<LayoutElement>().PreferredHeight = 38f;
            var localized = label.GameObject.AddComponent<LocalizedText>();
            localized.Label = label;
            localized.LocalizationCategory = fullKey[..dot];
            localized.LocalizationKey = fullKey[dot..];
        }

        // Six buttons of 170 with five gaps of 14 take 1090 of the 1180 width; another button of
        // this size would not fit.
        var row = UiFactory.CreateRect("Buttons", canvas, new Vector2(1180f, 60f));
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1f);
        row.AnchoredPosition = new Vector2(0f, -160f);
        var buttons = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        buttons.Spacing = 14f;
        buttons.ChildAlignment = TextAnchor.MiddleCenter;
        buttons.ChildForceExpandWidth = false;
        AddButton(row.Transform, "English", () => _localization.SetLocale(Localization.DEFAULT_LANGUAGE_CODE));
        AddButton(row.Transform, "Русский", () => _localization.SetLocale(Localization.RussianCode));
        AddButton(row.Transform, "Dialogue", ShowDialogue);
        AddButton(row.Transform, "Tip", ShowTip);
        AddButton(row.Transform, "Toast", ShowToast);
        AddButton(row.Transform, "Blocker", ShowBlocker);
    }

    private static void AddButton(Transform row, string label, Action onClick)
    {
        var button = UiFactory.CreateButton(row, label, label, new Vector2(170f, 52f), 20);
        var element = button.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 170f;
        element.PreferredHeight = 52f;
        button.OnClick.AddListener(onClick);
    }

    /// <summary>
    /// Both answers get the same callback, so confirming and cancelling only hide the dialogue.
    /// </summary>
    private void ShowDialogue() => _dialogue.CreateDialogue(ConfirmationType.CraftSkip, Close, Close, 60);

    private static void Close() => ConfirmationDialogueUIController.Instance.SetActive(false);

    /// <summary>
    /// Without a tips controller nothing happens; even the text lookup is skipped.
    /// </summary>
    private static void ShowTip() => TipsController.Instance?.SetTip(Localization.GetTip("Inventory full"), TipType.Simple);

    private static void ShowToast() =>
        TipsController.Instance?.SetTip(Localization.GetValueWithinCategory(Localization.GameCategory, "Game Saved"), TipType.Toast);

    private static void ShowBlocker()
    {
        var blocker = UIBlocker.Instance;
        blocker?.SetLockText(Localization.GetTip("Wait for the purchase"));
        blocker?.Lock();
    }
}
