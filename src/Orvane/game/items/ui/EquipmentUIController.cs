/*
 * Mirrors the equipment model onto the slot widgets and turns taps into unequip requests.
 * Subscribe attaches a tap listener to each widget that has a button and listens to the model; a
 * tap goes to the controller, and the widget changes only once the model raises its event. Events
 * are ignored while the panel is inactive, so showing it redraws every slot from the model's
 * dictionary.
 */
using Orvane.Framework.View;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>The equipment panel: one widget per slot, redrawn when shown and on every equip and unequip while shown; a tap empties a slot.</summary>
public class EquipmentUIController : UIControllerParent, IControllerHandler<EquipmentController>
{
    /// <summary>
    /// Each closure is kept beside its widget because Unsubscribe must hand RemoveListener the same
    /// delegate.
    /// </summary>
    private readonly List<(EquipSlot Slot, Action Tap)> _taps = [];
    /// <summary>
    /// The model actually listened to, so detaching reaches it even if Controller has changed
    /// since; null means not subscribed.
    /// </summary>
    private EquipmentModel? _subscribed;

    public EquipmentSlots slots = new();

    public EquipmentController? Controller { get; set; }

    protected override void Subscribe()
    {
        base.Subscribe();
        if (_subscribed is not null || Controller?.Model is not { } model)
            return;
        _subscribed = model;
        foreach (var slot in slots)
        {
            if (slot?.button is not { } button)
                continue;
            var tapped = slot;
            void Tap() => Controller?.UnequipItem(tapped.equip);
            button.OnClick.AddListener(Tap);
            _taps.Add((slot, Tap));
        }
        model.OnItemEquipped += OnItemEquipped;
        model.OnItemUnequipped += OnItemUnequipped;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        if (_subscribed is not { } model)
            return;
        _subscribed = null;
        foreach (var (slot, tap) in _taps)
            slot.button?.OnClick.RemoveListener(tap);
        _taps.Clear();
        model.OnItemEquipped -= OnItemEquipped;
        model.OnItemUnequipped -= OnItemUnequipped;
    }

    protected override void StateChanged(bool state)
    {
        base.StateChanged(state);
        if (state)
            RefreshEquipmentSlots();
    }

    public void RefreshEquipmentSlots()
    {
        if (Controller?.Model is not { } model)
            return;
        var equipped = model.Data.EquippedItems;
        foreach (var (slot, id) in equipped)
        {
            // Two widgets with the same equip value would make SingleOrDefault throw.
            if (slots.SingleOrDefault(s => s is not null && s.equip == slot) is { } widget)
                widget.InitializeSlot(id, 1);
        }
        // Second pass clears widgets whose slot has no key, such as one emptied while the panel
        // was hidden.
        foreach (var widget in slots)
        {
            if (widget is not null && !equipped.ContainsKey(widget.equip))
                widget.SetEmpty(true);
        }
    }

    public void OnItemEquipped(int itemId)
    {
        if (IsActive && WidgetOf(itemId) is { } widget)
            widget.InitializeSlot(itemId, 1);
    }

    public void OnItemUnequipped(int itemId)
    {
        if (IsActive && WidgetOf(itemId) is { } widget)
            widget.SetEmpty(true);
    }

    public void OnSlotUnequipClickHandler(EquipReference equipReference) => Controller?.UnequipItem(equipReference);

    public void Unequip(EquipSlot slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (slot.SlotItem is not null)
            OrvaneEventManager.Instance.OnUnequip(slot.equip);
    }

    public void UpdateBodyView(bool isEquip)
    {
        foreach (var widget in slots)
            widget?.GameObject.SetActive(isEquip);
    }

    /// <summary>
    /// The events carry only an item id, so the slot comes from the item's definition; without a
    /// definition no widget is touched.
    /// </summary>
    private EquipSlot? WidgetOf(int itemId) =>
        BalanceManager.GetItemData(itemId) is { } definition ? slots.FirstOrDefault(s => s is not null && s.equip == definition.equip) : null;
}
