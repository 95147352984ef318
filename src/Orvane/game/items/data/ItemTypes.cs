namespace Orvane.Game.Items.Data;

/// <summary>An item's category; the inventory and craft filters select by it.</summary>
public enum ItemTypes
{
    None = 0,
    Craft = 1,
    Armour = 2,
    Weapon = 3,
    Consumable = 4,
    Constructions = 5,
    ThrowAble = 6,
}
