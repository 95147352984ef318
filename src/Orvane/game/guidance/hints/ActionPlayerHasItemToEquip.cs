using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Routines;
using Orvane.Game.Items.UI;

namespace Orvane.Game.Guidance.Hints;

/// <summary>The equip hint: an ordinary hint whose highlight moves onto an inventory slot holding something to equip.</summary>
public class ActionPlayerHasItemToEquip : ActionBasic
{
    /// <summary>Seconds of real time before the highlight moves, so the inventory has laid out its slots.</summary>
    public const float HighlightDelay = 0.1f;

    /// <summary>Slots lower on screen than this (pixels) are skipped.</summary>
    public const float MinSlotHeight = 100f;

    private readonly List<int> _itemsToEquipIDCache = [];
    private InventorySlot? _inventorySlot;

    public ActionPlayerHasItemToEquip(Action<HelperMessageType>? onComplete, HelperMessageType messageType)
        : base(onComplete, messageType)
    {
    }

    public override void Execute()
    {
        base.Execute();
        StartRoutine(HighlightLater());
    }

    private IEnumerator HighlightLater()
    {
        yield return new WaitForSecondsRealtime(HighlightDelay);
        SetupHighlight();
    }

    public void SetupHighlight()
    {
        HelperUtils.GetCanEquipItemsID(_itemsToEquipIDCache);
        _inventorySlot = null;
        foreach (var slot in EngineObject.FindObjectsOfType<InventorySlot>())
        {
            _inventorySlot = slot;
            if (slot.SlotItem is { } item && _itemsToEquipIDCache.Contains(item.id) && slot.Transform.Position.Y >= MinSlotHeight)
                break;
        }
        if (_inventorySlot is null || Overlay is not { } overlay)
            return;
        var position = HelperUtils.CentreOf(_inventorySlot.GameObject);
        overlay.HighlightBG.Transform.Position = position;
        overlay.GestureRoot.Position = position;
    }
}
