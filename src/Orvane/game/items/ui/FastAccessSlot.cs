using Orvane.Engine.Mathematics;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>A slot of the quick-access bar.</summary>
public class FastAccessSlot : SlotView
{
    public override void InitializeSlot(int id, int count)
    {
        base.InitializeSlot(id, count);
        if (image is not null)
            image.Color = Color.White;
        isEmpty = false;
        if (countText is not null)
            SetCount(count);
        if (image is not null)
            image.Sprite = GetItemSprite(id);
    }

    /// <summary>Opens the item context menu for the slot's item.</summary>
    public void SetActive()
    {
        if (SlotItem is not { } item)
            return;
        ContextMenu.Instance?.SetActive(Transform, BalanceManager.GetItemData(item.id)?.itemType ?? [], item.id);
    }
}
