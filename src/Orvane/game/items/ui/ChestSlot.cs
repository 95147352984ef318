using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Game.Events;

namespace Orvane.Game.Items.UI;

/// <summary>A stack on the chest panel: handler id 0 on the inventory side, the chest's id on the chest side. A tap starts a move.</summary>
public class ChestSlot : SlotView
{
    private static readonly RuntimeLocal<SlotView?> s_lastInventory = new();
    /// <summary>The chest slot highlighted last.</summary>
    public static SlotView? lastInventory { get => s_lastInventory.Value; set => s_lastInventory.Value = value; }

    protected override void Awake() => button?.OnClick.AddListener(Use);

    public override void InitializeSlot(int id, int count)
    {
        base.InitializeSlot(id, count);
        if (image is not null)
            image.Sprite = GetItemSprite(id);
        isEmpty = false;
        SetCount(count);
        if (image is not null)
            image.Color = Color.White;
    }

    public override void InitializeSlot(int id, int count, int handlerId)
    {
        base.InitializeSlot(id, count, handlerId);
        isEmpty = false;
        SetCount(count);
        if (image is not null)
            image.Sprite = GetItemSprite(id);
    }

    public void SetActive()
    {
        if (isEmpty)
            return;
        ChangeActive(ref s_lastInventory.Value);
    }

    public override void Use() => OrvaneEventManager.Instance.OnItemMoved(GameObject);
}
