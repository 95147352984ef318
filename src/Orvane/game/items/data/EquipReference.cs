namespace Orvane.Game.Items.Data;

/// <summary>The equipment slots; the member names are also the slots' keys in the save slot.</summary>
public enum EquipReference
{
    Weapon = 0,
    Head = 1,
    Hands = 2,
    Shoes = 3,
    Chest = 4,
    Legs = 5,
}
