using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Orvane.Framework.View;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.Game.Items.UI;

/// <summary>
/// The small menu attached to a tapped item slot with the actions that fit the item: eat,
/// place or equip. It does no work of its own: each action is announced on the game's hub or
/// handed to the placement controller, and the listeners act on it. One menu moves from slot
/// to slot; a second tap on the same item closes it.
/// </summary>
public class ContextMenu : Component, IView
{
    public const string LogTag = "[ContextMenu]";
    public const string FastAccessName = "FastAccess";

    /// <summary>Slots whose anchored height is above this sit in the first row of their grid.</summary>
    public const float FirstRowThreshold = -60f;

    public static readonly Vector3 BelowSlot = new(0f, -20f, 0f);
    public static readonly Vector3 AboveSlot = new(0f, 100f, 0f);

    private const string AnalyticsCategory = "System";
    private const string AnalyticsLabel = "Objects Use";

    private static readonly RuntimeLocal<ContextMenu?> _instance = new();

    public GameObject? _eatButton;
    public GameObject? _placeButton;
    public GameObject? _equipButton;

    /// <summary>Shown with the menu; the menu gives it no action of its own.</summary>
    public GameObject? _throwButton;

    public GameObject? _topPoint;
    public GameObject? _downPoint;

    /// <summary>The item the menu is open for; 0 while it is closed.</summary>
    public int activeID;

    private RectTransform? _rect;
    private Vector2 _startSizeUi;
    private Canvas? _canvas;

    private static readonly RuntimeLocal<Action<int>?> s_onChooseItem = new();
    /// <summary>Raised when the menu opens on an item.</summary>
    public static event Action<int>? onChooseItem { add => s_onChooseItem.Value += value; remove => s_onChooseItem.Value -= value; }

    public ResourcesManager? ResourcesManager { get; set; }

    /// <summary>The menu created last, else the first one in the scene.</summary>
    public static ContextMenu? Instance => IsAlive(_instance.Value) ? _instance.Value : FindObjectOfType<ContextMenu>(includeInactive: true);

    private Canvas? MenuCanvas => _canvas ??= GetComponent<Canvas>();

    protected override void Awake()
    {
        _instance.Value = this;
        _rect = GetComponent<RectTransform>();
        _startSizeUi = _rect?.SizeDelta ?? Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this))
            _instance.Value = null;
    }

    /// <summary>Opens the menu on the slot <paramref name="trans"/> for item <paramref name="id"/>, or closes it when it is open for that item.</summary>
    public void SetActive(Transform trans, ItemTypes[] types, int id)
    {
        if (id == activeID)
        {
            DisableAndClear();
            return;
        }
        OnChooseItem(id);
        Log.Info("ContextMenu SetActive " + id);
        activeID = id;
        Transform.SetParent(trans, worldPositionStays: false);
        SetUiElement(IsPlacedElementFirstRow(trans) && !IsParentFastSlot(trans));
        if (MenuCanvas is { } canvas)
            canvas.Enabled = true;
        _eatButton?.SetActive(false);
        _placeButton?.SetActive(false);
        _equipButton?.SetActive(false);
        foreach (var type in types ?? [])
            ButtonFor(type)?.SetActive(true);
    }

    /// <summary>Closes the menu and detaches it from its slot.</summary>
    public void DisableAndClear()
    {
        activeID = 0;
        Transform.SetParent(null, worldPositionStays: false);
        if (MenuCanvas is { } canvas)
            canvas.Enabled = false;
    }

    public void Eat()
    {
        if (!HoldsActiveItem(nameof(Eat)))
            return;
        SendAnalytics("Eat ");
        OrvaneEventManager.Instance.OnEat(activeID);
        DisableAndClear();
    }

    public void Place()
    {
        if (!HoldsActiveItem(nameof(Place)))
            return;
        SendAnalytics("Place ");
        var id = activeID;
        OrvaneEventManager.Instance.RaiseOnItemSelectedToPlace(id);
        if (ItemPlacementController.Instance is { } placement)
            placement.PlaceItem(id);
        else
            Log.Warning($"{LogTag} no placement controller in the scene; item {id} is not placed");
        DisableAndClear();
    }

    public void Equip()
    {
        if (!HoldsActiveItem(nameof(Equip)))
            return;
        SendAnalytics("Equip ");
        OrvaneEventManager.Instance.OnEquip(activeID);
        DisableAndClear();
    }

    public void OnChooseItem(int id) => s_onChooseItem.Value?.Invoke(id);

    /// <summary>Whether the slot sits in the top row of its grid.</summary>
    public bool IsPlacedElementFirstRow(Transform transform) =>
        transform.GameObject.GetComponent<RectTransform>() is { } rect && rect.AnchoredPosition.Y > FirstRowThreshold;

    public bool IsParentFastSlot(Transform transform) =>
        transform.Parent is { } parent && parent.GameObject.Name.Contains(FastAccessName, StringComparison.Ordinal);

    /// <summary>Places the menu below a first-row inventory slot, above any other.</summary>
    public void SetUiElement(bool orient)
    {
        Transform.LocalScale = Vector3.One;
        if (_rect is not null)
            _rect.SizeDelta = _startSizeUi;
        _downPoint?.SetActive(!orient);
        _topPoint?.SetActive(orient);
        Transform.LocalPosition = orient ? BelowSlot : AboveSlot;
    }

    private GameObject? ButtonFor(ItemTypes type) => type switch
    {
        ItemTypes.Armour or ItemTypes.Weapon => _equipButton,
        ItemTypes.Consumable => _eatButton,
        ItemTypes.Constructions or ItemTypes.ThrowAble => _placeButton,
        _ => null,
    };

    // An item that ran out since the menu opened would be taken below zero by the listeners.
    private bool HoldsActiveItem(string action)
    {
        if (InventoryDataService.InventoryDB.GetRecord(activeID) is { count: > 0 })
            return true;
        Log.Warning($"{LogTag} {action}: item {activeID} is no longer held");
        DisableAndClear();
        return false;
    }

    private void SendAnalytics(string action) =>
        GoogleAnalyticsService.SendEvent(AnalyticsCategory, action + DB_Core.IdToName(activeID), AnalyticsLabel, 1);
}
