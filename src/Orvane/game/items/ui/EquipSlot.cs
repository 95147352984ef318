using Orvane.Engine.Mathematics;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>One slot widget of the equipment panel, for one equipment slot.</summary>
public class EquipSlot : SlotView
{
    public EquipReference equip;

    public override void InitializeSlot(int id, int count)
    {
        base.InitializeSlot(id, count);
        isEmpty = false;
        SetActiveCountText(false);
        if (image is null)
            return;
        image.Color = Color.White;
        image.Sprite = GetItemSprite(id);
    }
}
