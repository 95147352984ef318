namespace Orvane.Game.Items.UI;

/// <summary>The kind of construction a placeable item is; the collision check compares it.</summary>
public enum BuildingTypes
{
    Trigger = -1,
    Foundation = 0,
    Floor = 1,
    Wall = 2,
    Stair = 3,
    Lagger = 4,
    Roof = 5,
    Water = 6,
}
