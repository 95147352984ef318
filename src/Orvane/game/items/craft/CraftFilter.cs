using Orvane.Engine.UI;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.Craft;

/// <summary>A category tab of the craft panel and the category it shows.</summary>
[Serializable]
public class CraftFilter
{
    public ItemTypes itemType;

    public Button? filterButton;
}
