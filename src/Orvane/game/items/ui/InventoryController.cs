/*
 * Hands the chosen category to the model, whose setter notifies listeners even when the value is
 * unchanged.
 */
using Orvane.Framework.Core;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>Changes the inventory's category filter.</summary>
public class InventoryController : ControllerMono<InventoryModel>
{
    public void ChangeCurrentFilter(ItemTypes itemFilter) => Model!.CurrentFilter = itemFilter;
}
