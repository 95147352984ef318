using Orvane.App;
using Orvane.Framework.View;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>
/// The quick-access bar's view: five slot widgets redrawn from the bar's content. Inside the
/// inventory panel a tap takes the item off the bar; on the game screen an inventory slot's
/// tap opens the item context menu.
/// </summary>
public class FastAccessUIController : UIController, IControllerHandler<FastAccessController>
{
    private readonly List<(SlotView Slot, Action Tap)> _taps = [];

    public SlotView?[] slots = new SlotView?[FastAccessModel.Capacity];

    public FastAccessController? Controller { get; set; }

    private FastAccessModel? Model => Controller?.Model;

    protected override void Subscribe()
    {
        base.Subscribe();
        foreach (var slot in slots)
        {
            if (slot?.button is not { } button)
                continue;
            var tapped = slot;
            void Tap() => OnSlotButtonClickHandler(tapped);
            button.OnClick.AddListener(Tap);
            _taps.Add((slot, Tap));
        }
        if (Model is { } model)
        {
            model.OnItemAdded += PopulateFastSlotWithData;
            model.OnItemRemoved += RefreshSlots;
        }
        if (Controller is { } controller)
            controller.OnRefreshItems += RefreshSlots;
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        foreach (var (slot, tap) in _taps)
            slot.button?.OnClick.RemoveListener(tap);
        _taps.Clear();
        if (Model is { } model)
        {
            model.OnItemAdded -= PopulateFastSlotWithData;
            model.OnItemRemoved -= RefreshSlots;
        }
        if (Controller is { } controller)
            controller.OnRefreshItems -= RefreshSlots;
    }

    protected override void StateChanged(bool state)
    {
        base.StateChanged(state);
        if (state)
            RefreshSlots();
    }

    /// <summary>Empties every slot, then shows the bar's entries from the first slot on.</summary>
    public void RefreshSlots()
    {
        foreach (var slot in slots)
            slot?.SetEmpty(true);
        if (Model is not { } model)
            return;
        foreach (var entry in model.CurrentItems)
            PopulateFastSlotWithData(entry);
    }

    /// <summary>Shows one entry in the first empty slot; a slot of a used-up item takes no taps.</summary>
    public void PopulateFastSlotWithData(ItemData itemData)
    {
        var slot = slots.FirstOrDefault(static s => s is not null && s.isEmpty);
        if (slot is null)
            return;
        slot.SetEmpty(false);
        slot.InitializeSlot(itemData.id, itemData.count);
        slot.SetInteractive(itemData.count > 0);
    }

    public void OnSlotButtonClickHandler(SlotView slot)
    {
        if (Parent is InventoryUIController)
        {
            if (slot.items is not null && Model is { } model)
                model.RemoveItem(slot.SlotItem?.id ?? 0);
        }
        else if (Parent is GameUIController && slot is InventorySlot inventorySlot)
        {
            inventorySlot.SetActive();
        }
    }
}
