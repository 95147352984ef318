/*
 * Builds the companion window in code and keeps it in step with the HUD. Awake creates a canvas,
 * the open button, the hidden window and an inactive slot template, then hands the template and
 * the slot row to the manager where it has none. Start relies on what Awake built: it moves the
 * tree into the game's screens, if they exist, and drops the canvas. Update shows or hides the
 * button each frame, and Open has the manager refill the row.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using static Orvane.App.ScreenLayout;

namespace Orvane.Game.Player;

/// <summary>
/// The companions panel of the game scene: a HUD button that opens it while the HUD shows, and a
/// window with the companion manager's slots (one per kind, bought for gold or taken for a
/// rewarded ad) and a close button. It builds the slot template the manager spawns its slots
/// from. In a scene with the game's screen tree it sits in that tree just below the
/// confirmation dialogue, so that the dialogue of a purchase shows above it.
/// </summary>
public class CompanionPanel : Component
{
    public const string OpenButtonName = "Companions Button";
    public const string OpenLabel = "Pets";
    public const string Title = "Companions";
    public const string TakenLabel = "With you";
    public const string AdLabel = "Watch ad";

    private static readonly Color s_window = new(0.16f, 0.2f, 0.24f, 0.97f);
    private static readonly Color s_card = new(0.24f, 0.29f, 0.34f, 1f);
    private static readonly Color s_ad = new(0.95f, 0.75f, 0.2f);
    private static readonly Color s_timer = new(0.4f, 0.85f, 0.45f);

    /// <summary>The manager whose slots the window shows (scene data).</summary>
    public MinionsManager? manager;

    /// <summary>
    /// The panel's first home; null once Start has moved the root into the game's screens, kept
    /// where there are none.
    /// </summary>
    private Canvas? _canvas;
    /// <summary>
    /// Parent of both the button and the window, so moving this one transform moves the whole
    /// panel.
    /// </summary>
    private RectTransform? _root;

    public Button? OpenButton { get; private set; }

    public Button? CloseButton { get; private set; }

    public GameObject? Window { get; private set; }

    public GameObject? SlotTemplate { get; private set; }

    /// <summary>
    /// False as well before Awake has built the window.
    /// </summary>
    public bool IsOpen => Window is { ActiveSelf: true };

    /// <summary>Opens the window and rebuilds its slots.</summary>
    public void Open()
    {
        if (Window is null)
            return;
        Window.SetActive(true);
        // The slots are spawned anew on each opening, so their end times come fresh from the save;
        // without a manager the window opens with its row unfilled.
        manager?.UpdateSlots();
    }

    public void Close() => Window?.SetActive(false);

    protected override void Awake()
    {
        _canvas = UiFactory.CreateCanvas("Companion Canvas", GameScreens.SortingOrder);
        _canvas.Transform.SetParent(Transform, worldPositionStays: false);
        _root = Screen(_canvas.Transform, "Companions");
        // Anchored to the top right corner (1, 1), so the negative offsets lead left and down into
        // the screen.
        OpenButton = PinnedButton(_root.Transform, OpenButtonName, OpenLabel, new Vector2(1f, 1f), new Vector2(-172f, -84f), new Vector2(64f, 56f));
        OpenButton.OnClick.AddListener(Open);
        // Created inactive, so the panel starts closed until Open runs.
        var window = Screen(_root.Transform, "Window", active: false);
        Backdrop(window.Transform, "Shade", Cover);
        var frame = UiFactory.CreatePanel(window.Transform, "Frame", new Vector2(720f, 380f), s_window);
        Pin(frame.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(720f, 380f));
        var title = Localize(UiFactory.CreateText(frame.Transform, "Title", Title, 30, TextAnchor.MiddleCenter, ScreenLayout.Title));
        Pin(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(600f, 44f));
        // Three cards of 200 with two gaps of 20 take 640, which fits the 660 width; a fourth card
        // would not.
        var slots = UiFactory.CreateRect("Slots", frame.Transform, new Vector2(660f, 250f));
        Pin(slots, new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(660f, 250f));
        var row = slots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the cards keep their own size and stay together in the middle
        // of the row.
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        CloseButton = PinnedButton(frame.Transform, "Close", "Close", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(180f, 44f));
        CloseButton.OnClick.AddListener(Close);
        Window = window.GameObject;
        SlotTemplate = BuildSlotTemplate(Transform);
        if (manager is not null)
        {
            // What the scene has already set wins. Both must be filled by the time the manager
            // spawns slots, because SpawnCreeps gives up when either is null.
            manager.minionSlotPrefab ??= SlotTemplate;
            manager.slotsRoot ??= slots.Transform;
        }
    }

    // Into the game's screen tree, below the dialogue, once the tree exists.
    protected override void Start()
    {
        // In a scene without the screen tree the panel stays on its own canvas.
        if (GUIController.Instance is not { } gui || _root is null || _canvas is null)
            return;
        var dialogue = gui.GetController<ConfirmationDialogueUIController>();
        _root.Transform.SetParent(gui.Transform, worldPositionStays: false);
        // A sibling index means something only under the same parent. Taking the dialogue's index
        // pushes the dialogue one further: with the dialogue at 4, the panel becomes 4 and the
        // dialogue 5, so it is drawn on top.
        if (dialogue is not null && dialogue.Transform.Parent == gui.Transform)
            _root.Transform.SetSiblingIndex(dialogue.Transform.GetSiblingIndex());
        // The root has to be moved out first, or it would be destroyed along with the canvas.
        Destroy(_canvas.GameObject);
        _canvas = null;
    }

    // The button shows with the HUD only; leaving the HUD (pause, bag) closes the window.
    protected override void Update()
    {
        var hud = GameUIController.Instance;
        // A scene without a living HUD counts as showing it, so the button can still be used
        // there.
        var hudShown = !IsAlive(hud) || hud!.IsActive;
        if (!hudShown && IsOpen)
            Close();
        // The button is hidden while the window is open. Comparing with the current state first
        // avoids setting it again every frame.
        if (OpenButton is not null && OpenButton.GameObject.ActiveSelf != (hudShown && !IsOpen))
            OpenButton.GameObject.SetActive(hudShown && !IsOpen);
    }

    /// <summary>
    /// Makes one card and wires its parts into the CreepSlotView fields, which copies spawned from
    /// it use to show and sell a kind.
    /// </summary>
    private static GameObject BuildSlotTemplate(Transform parent)
    {
        var card = UiFactory.CreatePanel(parent, "Companion Slot", new Vector2(200f, 240f), s_card);
        var slot = card.GameObject.AddComponent<CreepSlotView>();
        var layout = card.GameObject.AddComponent<LayoutElement>();
        // The minimum equals the preferred size, so the row cannot squeeze a card below 200 by
        // 240.
        layout.PreferredWidth = layout.MinWidth = 200f;
        layout.PreferredHeight = layout.MinHeight = 240f;
        var t = card.Transform;
        slot.nameText = Label(t, "Name", 24, new Vector2(0f, -12f), ScreenLayout.Title);
        slot.costText = Label(t, "Cost", 22, new Vector2(0f, -56f), UiFactory.LightTextColor);
        var badge = UiFactory.CreateImage(t, "Ad", null, s_ad, new Vector2(150f, 30f));
        Pin(badge.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(150f, 30f));
        // Decoration does not take pointer hits; the same goes for the labels and the cover below.
        badge.RaycastTarget = false;
        var adText = Localize(UiFactory.CreateText(badge.Transform, "Label", AdLabel, 18, TextAnchor.MiddleCenter, new Color(0.1f, 0.1f, 0.1f)));
        adText.RectTransform.Stretch();
        adText.RaycastTarget = false;
        slot._adInd = badge.GameObject;
        var taken = Label(t, "Taken", 18, new Vector2(0f, -140f), UiFactory.LightTextColor);
        taken.Value = TakenLabel;
        Localize(taken);
        slot._filledPlace = Bar(t, "Timer", s_timer, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(160f, 14f));
        var buy = Screen(t, "Buy");
        // Covers the lower 120 of the 240 high card. Made after the Taken label and the timer bar,
        // it hides both while the kind can be bought.
        var cover = UiFactory.CreateImage(buy.Transform, "Cover", null, s_card, new Vector2(200f, 120f));
        Pin(cover.RectTransform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200f, 120f));
        cover.RaycastTarget = false;
        slot._buyButton = PinnedButton(buy.Transform, "Take", "Take", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(150f, 48f), 22);
        // The cover and the button share this parent, so the view swaps them with a single
        // SetActive.
        slot.buyThisPanel = buy.GameObject;
        // Keeps the template itself out of sight; a copy hooks up its button in OnEnable.
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    private static Text Label(Transform parent, string name, int size, Vector2 position, Color color)
    {
        var text = UiFactory.CreateText(parent, name, "", size, TextAnchor.MiddleCenter, color);
        // The box grows with the font: size 24 gives a height of 36.
        Pin(text.RectTransform, new Vector2(0.5f, 1f), position, new Vector2(190f, size + 12f));
        text.RaycastTarget = false;
        return text;
    }
}
