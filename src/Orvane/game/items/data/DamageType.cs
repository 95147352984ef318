namespace Orvane.Game.Items.Data;

/// <summary>What an item's hits are meant for, and what a world object is; a hit of another type counts half.</summary>
public enum DamageType
{
    Null = 0,
    Animal = 1,
    Tree = 2,
    Rock = 3,
    Construction = 4,
    SpawnSpot = 7,
}
