using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using static Orvane.App.ScreenLayout;

namespace Orvane.Game.Guidance.Tutorial;

/// <summary>
/// The tutorial's game screen over the game's screens: the HUD panel is hidden for good once the
/// tutorial starts, so what the tutorial shows moves onto a screen of its own just above it (the
/// on-screen controls, the crosshair, the pickup ring, the item description, the
/// cooking panel and the quick-access bar, and, hidden until a lesson shows them, the stat bars
/// and the game-menu buttons), with the dimming image and the pointing hand, and the tip line just
/// above it; the tutorial core receives every screen reference.
/// </summary>
public static class TutorialScreens
{
    public const string GameScreenName = "Tutorial Game Screen";
    public const string DimName = "Tutorial Dim";
    public const string GestureName = "Tutorial Gesture";
    public const string TipLineName = "Tip Line";

    private static readonly Color s_dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color s_hand = new(1f, 0.93f, 0.72f);
    private static readonly string[] s_stats = [HudIcons.Health, HudIcons.Food, HudIcons.Warmth, HudIcons.Water];

    /// <summary>Builds the tutorial's game screen under <paramref name="gui"/> and hands its references to <paramref name="core"/>.</summary>
    public static GameObject Build(GUIController gui, TutorialCore? core)
    {
        var hud = gui.GetController<GameUIController>()!;
        var screen = Screen(gui.Transform, GameScreenName);
        screen.Transform.SetSiblingIndex(hud.Transform.GetSiblingIndex() + 1);
        var s = screen.Transform;

        var controls = hud.GetControllerRecursive<PlayerControlsUIController>()!;
        Move(controls.Transform, s);
        // The lessons bring the controls in one by one.
        controls.SetJoystickState(false);
        controls.SetTouchpadState(false);
        controls.SetUseButtonState(false);
        controls.attackPanel?.SetActive(false);
        controls.jumpButton?.GameObject.SetActive(false);
        controls.runToggle?.GameObject.SetActive(false);
        controls.SetCrouchState(false);
        foreach (var name in new[] { "Crosshair", "Target Info", "Pickup Ring" })
            Move(hud.Transform.Find(name), s);
        // The tip line stands over the game screen and stays while the script hides that screen: a line sent meanwhile still shows.
        var tips = hud.Transform.Find(TipLineName);
        Move(tips, gui.Transform);
        tips?.SetSiblingIndex(screen.Transform.GetSiblingIndex() + 1);
        var description = hud.GetComponentInChildren<ItemDescription>(includeInactive: true);
        Move(description?.Transform, s);
        var cooking = hud.GetComponentInChildren<CookingUIController>(includeInactive: true);
        Move(cooking?.Transform, s);
        var quickBar = hud.GetComponentInChildren<FastAccessUIController>(includeInactive: true);
        Move(quickBar?.Transform, s);
        quickBar?.GameObject.SetActive(false);

        var stats = Group(s, "Stats");
        foreach (var stat in s_stats)
        {
            Move(hud.Transform.Find(stat + " Icon"), stats.Transform);
            Move(hud.Transform.Find(stat), stats.Transform);
        }

        var buttons = Group(s, "Fast Buttons");
        Move(hud.inventoryButton?.Transform, buttons.Transform);
        Move(hud.pauseButton?.Transform, buttons.Transform);
        Move(hud.Transform.Find("Map Button"), buttons.Transform);
        var cook = UiFactory.CreateButton(buttons.Transform, "Cooking Button", "Cook", new Vector2(96f, 56f));
        Pin(cook.RectTransform, new Vector2(1f, 1f), new Vector2(-324f, -84f), new Vector2(96f, 56f), new Vector2(1f, 1f));
        cook.GetComponentInChildren<Text>(includeInactive: true)?.GameObject.AddComponent<LocalizedText>();
        if (cooking is not null)
            cook.OnClick.AddListener(() => cooking.SetActive(true));
        cook.GameObject.SetActive(false);

        AddEffects(screen, hud.inventoryButton?.RectTransform ?? screen);

        var dim = Backdrop(s, DimName, s_dim);
        dim.GameObject.SetActive(false);
        var gesture = Gesture(s);

        if (core is not null)
            Wire(core, gui, screen.GameObject, controls, dim.Transform, gesture, stats, buttons, quickBar?.GameObject, cooking, cook.GameObject);
        return screen.GameObject;
    }

    private static void Wire(TutorialCore core, GUIController gui, GameObject screen, PlayerControlsUIController controls, Transform dim, Transform gesture,
        RectTransform stats, RectTransform buttons, GameObject? quickBar, CookingUIController? cooking, GameObject cook)
    {
        var character = gui.GetController<CharacterUIController>();
        core.gameCanvas = screen;
        core.back = dim;
        core.gestureRoot = gesture;
        core.playerControls = new PlayerControls
        {
            touchPad = controls.touchpadArea,
            joystick = controls.joystickArea,
            use = controls.useButton?.GameObject,
            crouch = controls.crouchToggle?.GameObject,
            controls = controls.GameObject,
            hit = controls.attackPanel,
        };
        core.statsPanel = stats.GameObject;
        core.fastButtons = buttons.GameObject;
        core.fasetUsage = quickBar;
        core.cookingCanvas = cooking?.GameObject;
        core.cookingCanvasOpenButton = cook;
        core.playerCanvas = character?.GameObject;
        core.craftTab = character?.craftTab?.GameObject;
        core.inventoryTab = character?.inventoryTab?.GameObject;
        core.craftMenuButton = character?.craftTabButton?.GameObject;
        core.inventoryTabButton = character?.inventoryTabButton?.GameObject;
        core.closePlayerTabButton = character?.closePlayerUIButton?.GameObject;
        core.craftButton = character?.craftTab?.GetComponentInChildren<CraftUIController>(includeInactive: true)?.startCraftButton?.GameObject
            ?? character?.craftTab?.GetComponent<CraftUIController>()?.startCraftButton?.GameObject;
    }

    private static void Move(Transform? element, Transform into)
    {
        if (element is not null)
            element.SetParent(into, worldPositionStays: false);
    }

    private static RectTransform Group(Transform parent, string name)
    {
        var group = Screen(parent, name, active: false);
        return group;
    }

    // The flying controls and the pickup ring of this screen: the HUD's own stop with the HUD.
    private static void AddEffects(RectTransform screen, RectTransform bag) =>
        PickupHud.AddEffects(screen, screen.GetComponentInParent<Canvas>()!, screen.Transform.Find("Pickup Ring")?.GetComponent<Image>(), bag);

    // A round fingertip over the control, the control's label showing through; it catches no pointer.
    private static Transform Gesture(Transform parent)
    {
        var root = UiFactory.CreateRect(GestureName, parent, new Vector2(48f));
        var tip = UiFactory.CreateImage(root.Transform, "Fingertip", UISprites.Get(UISprites.Circle), s_hand.WithAlpha(0.55f), new Vector2(40f));
        tip.RaycastTarget = false;
        var ring = UiFactory.CreateImage(root.Transform, "Ring", UISprites.Get(UISprites.Ring), s_hand.WithAlpha(0.8f), new Vector2(76f));
        ring.RaycastTarget = false;
        root.GameObject.SetActive(false);
        return root.Transform;
    }
}
