namespace Orvane.Game.Items.Data;

/// <summary>How a held item attacks or acts.</summary>
public enum WeaponType
{
    Null = 0,
    Melee = 1,
    Bow = 2,
    Fishing = 3,
    Spear = 4,
    Torch = 5,
    Bucket = 6,
    BuildMenuOpener = 7,
}
