using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>What the player wears: a slot is equipped exactly when its key is present.</summary>
public class EquipmentData
{
    public Dictionary<EquipReference, int> EquippedItems { get; set; } = [];
}
