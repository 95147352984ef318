using Orvane.Engine.UI;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>One category button of the inventory panel.</summary>
[Serializable]
public class InventoryFilter
{
    public ItemTypes itemType;

    public Button? filterButton;
}
