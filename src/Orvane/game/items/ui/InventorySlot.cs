using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>
/// A slot of the inventory grid. A tap puts its item on the quick-access bar, marks the slot
/// active and opens the item context menu over it; a second tap on the same item closes it.
/// </summary>
public class InventorySlot : SlotView
{
    // Components of 255, as the grid's art expects; drawing clamps them to white.
    private static readonly Color s_filledBackground = new(255f, 255f, 255f, 255f);

    private int _count;

    private static readonly RuntimeLocal<SlotView?> s_lastInventory = new();
    /// <summary>The inventory slot marked active; cleared when that widget is parked.</summary>
    public static SlotView? lastInventory { get => s_lastInventory.Value; set => s_lastInventory.Value = value; }

    public int Count => _count;

    protected override void Awake() => button?.OnClick.AddListener(SetActive);

    protected override void OnDisable()
    {
        // A parked widget may be handed out elsewhere; it must not stay marked.
        if (ReferenceEquals(lastInventory, this))
            lastInventory = null;
    }

    public override void InitializeSlot(int id, int count)
    {
        base.InitializeSlot(id, count);
        isEmpty = false;
        _count = count;
        SetCount(count);
        if (image is not null)
            image.Color = Color.White;
        var sprite = GetItemSprite(id);
        if (sprite is null)
        {
            // Items without a picture are not listed.
            Despawn();
            return;
        }
        if (image is not null)
            image.Sprite = sprite;
        if (backGround is not null)
            backGround.Color = s_filledBackground;
    }

    /// <summary>The tap on the slot.</summary>
    public void SetActive()
    {
        if (isEmpty || _count <= 0 || SlotItem is not { } item || !IsAlive(this))
            return;
        OrvaneEventManager.Instance.AddFastSlot(item.id, item.count);
        ChangeActive(ref s_lastInventory.Value);
        ContextMenu.Instance?.SetActive(Transform, BalanceManager.GetItemData(item.id)?.itemType ?? [], item.id);
    }
}
