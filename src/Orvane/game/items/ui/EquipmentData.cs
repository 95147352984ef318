using Orvane.Framework.Library;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>What the player wears: a slot is equipped exactly when its key is present; the held weapon's wear.</summary>
public class EquipmentData
{
    public Dictionary<EquipReference, int> EquippedItems { get; set; } = [];

    /// <summary>Between 0 and the held weapon's maximum durability while a weapon is equipped.</summary>
    public RangedFloatValue WeaponDurability { get; set; } = new(0f, 100f, 100f);
}
