namespace Orvane.Game.Items.Data;

/// <summary>The hand that holds an item.</summary>
public enum EquipHand
{
    Right = 0,
    Left = 1,
}
