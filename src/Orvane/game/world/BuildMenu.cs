using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Save;

namespace Orvane.Game.World;

/// <summary>
/// The five-button menu that acts on one standing construction: repair, describe, pick up, move
/// or destroy it. Every action closes the menu.
/// </summary>
public class BuildMenu : Component
{
    public const string LogTag = "[BuildMenu]";
    public const float MaxLength = 15f;

    private static readonly RuntimeLocal<BuildMenu?> _instance = new();

    /// <summary>The menu's panel; the menu is open while it is enabled.</summary>
    public Canvas? menuCanvas;

    /// <summary>Parent of the menu's buttons, which take the actions in hierarchy order.</summary>
    public GameObject? Root;

    private static readonly RuntimeLocal<PlaceItem?> s_currentPlacingItem = new();
    /// <summary>The construction every action works on.</summary>
    public static PlaceItem? CurrentPlacingItem { get => s_currentPlacingItem.Value; set => s_currentPlacingItem.Value = value; }

    public static readonly Action[] Actions = [Repair, Info, Remove, Move, Destroy];

    private static readonly string[] s_labels = ["Repair", "Info", "Pick up", "Move", "Destroy"];

    public static BuildMenu Instance => IsAlive(_instance.Value) ? _instance.Value! : _instance.Value = FindObjectOfType<BuildMenu>() ?? new GameObject(nameof(BuildMenu)).AddComponent<BuildMenu>();

    public bool IsActive { get; private set; }

    public void SetActiveMenu(bool active)
    {
        IsActive = active;
        if (menuCanvas is not null)
            menuCanvas.Enabled = active;
    }

    /// <summary>Opens the menu for the construction under the crosshair; with none hit the menu stays shut.</summary>
    public bool OpenForAimedConstruction()
    {
        CurrentPlacingItem = AimedConstruction();
        if (CurrentPlacingItem is null)
        {
            Log.Info($"{LogTag} no construction under the crosshair");
            return false;
        }
        SetActiveMenu(true);
        return true;
    }

    /// <summary>The construction of the nearest crosshair hit within 15 m, the player's own colliders aside.</summary>
    public static PlaceItem? AimedConstruction()
    {
        // Without a first-person camera the crosshair has no ray: the view's own ray aims, as the attacks do.
        if ((CrossHairIndicator.Instance?.attackRay ?? ItemPlacementModel.ViewRay()) is not { } ray)
            return null;
        var player = PlayerStatsController.Instance?.Transform;
        var hits = Physics.RaycastAll(ray, MaxLength, Physics.AllLayers, QueryTriggerInteraction.Ignore)
            .Where(h => h.Collider is { } c && (player is null || !c.Transform.IsChildOf(player)))
            .OrderBy(h => h.Distance);
        foreach (var hit in hits)
            return hit.Collider!.GetComponent<PlaceItem>() ?? hit.Collider.GetComponentInParent<PlaceItem>();
        return null;
    }

    public static void Repair()
    {
        Log.Info("Repair");
        if (CurrentPlacingItem?.GetComponent<EnvironmentObject>() is { } target)
        {
            var health = target.Health;
            var missing = health.MaxValue - health.CurrentValue;
            health.CurrentValue = health.MaxValue;
            EquipmentController.Instance?.ReduceEquippedWeaponDurability(missing);
        }
        Close();
    }

    public static void Info()
    {
        Log.Info("Info");
        if (CurrentPlacingItem is { items.Length: > 0 } piece)
            ItemDescription.Instance?.SetDescription(piece.items[0].id);
        Close();
    }

    /// <summary>Picks the construction up: its first item stack goes back into the inventory.</summary>
    public static void Remove()
    {
        Log.Info("Remove");
        if (TakeUp() && ItemPlacementController.Instance is { } placement)
            placement.CancelPlacement();
        Close();
    }

    public static void Move()
    {
        Log.Info("Move");
        TakeUp();
        Close();
    }

    public static void Destroy()
    {
        if (CurrentPlacingItem is { } piece && IsAlive(piece))
        {
            Forget(piece);
            EngineObject.Destroy(piece.GameObject);
        }
        CurrentPlacingItem = null;
        Close();
    }

    /// <summary>Builds the menu's panel under <paramref name="parent"/>, shut: the five action buttons in a row and a close button.</summary>
    public static BuildMenu CreatePanel(Transform parent)
    {
        var size = new Vector2(700f, 120f);
        var panel = UiFactory.CreatePanel(parent, nameof(BuildMenu), size, new Color(0.16f, 0.2f, 0.24f, 0.94f));
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(0f, 150f);
        var canvas = panel.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 25;
        var title = ScreenLayout.Localize(UiFactory.CreateText(panel.Transform, "Title", "Construction", 18, TextAnchor.UpperCenter, UiFactory.LightTextColor));
        title.RectTransform.Stretch();
        title.RaycastTarget = false;
        var row = UiFactory.CreateRect("Buttons", panel.Transform);
        row.Stretch();
        row.OffsetMin = new Vector2(12f, 12f);
        row.OffsetMax = new Vector2(-84f, -34f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = true;
        foreach (var label in s_labels)
            ScreenLayout.Localize(UiFactory.CreateButton(row.Transform, label, label, new Vector2(110f, 64f), 18));
        var close = UiFactory.CreateButton(panel.Transform, "Close", "X", new Vector2(60f, 64f), 20);
        close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = close.RectTransform.Pivot = new Vector2(1f, 0f);
        close.RectTransform.AnchoredPosition = new Vector2(-12f, 12f);
        close.OnClick.AddListener(Close);
        var menu = panel.GameObject.AddComponent<BuildMenu>();
        menu.menuCanvas = canvas;
        menu.Root = row.GameObject;
        menu.BindButtons();
        menu.SetActiveMenu(false);
        return menu;
    }

    protected override void Awake()
    {
        _instance.Value = this;
        BindButtons();
    }

    // The k-th button under the root takes the k-th action.
    private void BindButtons()
    {
        if (Root is null)
            return;
        var buttons = Root.GetComponentsInChildren<Button>(includeInactive: true);
        for (var k = 0; k < buttons.Length && k < Actions.Length; k++)
        {
            buttons[k].OnClick.AddListener(Actions[k]);
            Log.Info($"{LogTag} {Actions[k].Method.Name}");
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this))
            _instance.Value = null;
    }

    // A construction taken up leaves its grid and the saved placed objects; placing it again registers it afresh.
    private static bool TakeUp()
    {
        if (CurrentPlacingItem is not { } piece || !IsAlive(piece) || ItemPlacementController.Instance is not { } placement)
            return false;
        Forget(piece);
        placement.TurnOn(piece.GameObject);
        CurrentPlacingItem = null;
        return true;
    }

    private static void Forget(PlaceItem piece)
    {
        MatrixManager.instance?.RemovePiece(piece);
        SaveController.instance?.objects.Remove(piece.GameObject);
    }

    private static void Close()
    {
        if (IsAlive(_instance.Value))
            _instance.Value!.SetActiveMenu(false);
    }
}
