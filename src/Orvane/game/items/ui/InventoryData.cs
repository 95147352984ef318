using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>The inventory model's saved state: the category filter (<see cref="ItemTypes.None"/> lists every category).</summary>
[Serializable]
public class InventoryData
{
    public ItemTypes CurrentFilter { get; set; }
}
