namespace Orvane.Game.Items.Data;

/// <summary>
/// One row of the item table "ItemDataDB" in the item database. No primary key: the game
/// treats <see cref="id"/> as unique and takes the first row of an id.
/// </summary>
public class ItemDataDB
{
    public int id { get; set; }

    /// <summary>The item's <see cref="AllItems"/> member name; not read by the conversion.</summary>
    public string? _typeItem { get; set; }

    public int hand { get; set; }

    public int itemType { get; set; }

    public int damageType { get; set; }

    public int attackType { get; set; }

    public float attackRange { get; set; }

    public int eatScores { get; set; }

    public int healthScores { get; set; }

    public int damageScores { get; set; }

    public int waterScores { get; set; }

    public float craftTime { get; set; }

    public int equip { get; set; }

    public int stackCount { get; set; }

    public byte targetLock { get; set; }

    public int durability { get; set; }

    public static implicit operator ItemData(ItemDataDB row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return new ItemData
        {
            id = row.id,
            _typeItem = (AllItems)row.id,
            hand = (EquipHand)row.hand,
            itemType = [(ItemTypes)row.itemType],
            damageType = (DamageType)row.damageType,
            attackType = (WeaponType)row.attackType,
            attackRange = row.attackRange,
            eatScores = row.eatScores,
            healthScores = row.healthScores,
            damageScores = row.damageScores,
            waterScores = row.waterScores,
            craftTime = row.craftTime,
            equip = (EquipReference)row.equip,
            stackCount = row.stackCount,
            targetLock = row.targetLock,
            durability = row.durability,
        };
    }
}
