using System.Collections;
using System.Globalization;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Items.Data;

/// <summary>The runtime definition of one item, usually converted from its row of the item table.</summary>
[Serializable]
public class ItemData : EventArgs
{
    public int id { get; set; }

    public AllItems _typeItem { get; set; }

    /// <summary>Display-name text; not filled for definitions from the item table.</summary>
    public string? nameRes { get; set; }

    public int count { get; set; }

    public EquipHand hand { get; set; }

    public ItemTypes[]? itemType { get; set; }

    public DamageType damageType { get; set; }

    public WeaponType attackType { get; set; }

    public float attackRange { get; set; }

    /// <summary>The item table has no such column: 0 for table definitions, which the equipping code reads as 0.75.</summary>
    public float aimRadius { get; set; }

    public int eatScores { get; set; }

    public int healthScores { get; set; }

    public int damageScores { get; set; }

    public int waterScores { get; set; }

    public float craftTime { get; set; }

    public EquipReference equip { get; set; }

    public int stackCount { get; set; }

    public byte targetLock { get; set; }

    public int durability { get; set; }

    /// <summary>The 16 bits of <see cref="targetLock"/> widened to a short, low byte first.</summary>
    public BitArray canAttackTarget
    {
        get
        {
            var widened = (short)targetLock;
            return new BitArray(new[] { (byte)(widened & 0xFF), (byte)((widened >> 8) & 0xFF) });
        }
    }

    public bool CompareItemType(ItemTypes type)
    {
        if (itemType is null)
        {
            Log.Warning("NotFoundType" + type);
            return false;
        }
        return Array.IndexOf(itemType, type) >= 0;
    }

    public InventoryDB_Record GetRecord() => new() { id = id, name = nameRes, count = count };

    /// <summary>One table row per category, or one row of category 0 when there is none.</summary>
    public ItemDataDB[] ToDB()
    {
        var categories = itemType ?? [ItemTypes.None];
        return categories.Select(category => new ItemDataDB
        {
            id = id,
            _typeItem = ((AllItems)id).ToString(),
            hand = (int)hand,
            itemType = (int)category,
            damageType = (int)damageType,
            attackType = (int)attackType,
            eatScores = eatScores,
            healthScores = healthScores,
            damageScores = damageScores,
            waterScores = waterScores,
            craftTime = craftTime,
            equip = (int)equip,
            stackCount = stackCount,
        }).ToArray();
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[Item: itemType {0},damageType {1}, eatScores{2},healthScores{3} ]",
        itemType,
        damageType,
        eatScores,
        healthScores);
}
