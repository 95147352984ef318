using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.Craft;

/// <summary>
/// What crafting and cooking ask of the current slot's inventory before they change it: the
/// stock of an item (a missing row holds none) and whether stacks will fit, so that nothing is
/// taken or finished that the inventory would then refuse.
/// </summary>
public static class CraftInventory
{
    public static DataService Database => InventoryDataService.InventoryDB;

    /// <summary>The count held of <paramref name="id"/>; 0 when the inventory has no row for it.</summary>
    public static int Stock(int id) => Database.GetRecord(id)?.count ?? 0;

    /// <summary>
    /// Whether <paramref name="additions"/> all fit once <paramref name="removals"/> are taken, added
    /// one after another as the inventory adds them: a kind not held needs a free place among
    /// <see cref="DataService.inventoryCapacity"/> kinds.
    /// </summary>
    public static bool Fits(IEnumerable<(int Id, int Count)> additions, IEnumerable<(int Id, int Count)>? removals = null)
    {
        var counts = new Dictionary<int, int>();
        foreach (var row in Database.GetTableData())
            counts[row.id] = counts.GetValueOrDefault(row.id) + row.count;
        foreach (var (id, count) in removals ?? [])
            counts[id] = counts.GetValueOrDefault(id) - count;
        var held = counts.Values.Count(static c => c != 0);
        foreach (var (id, count) in additions)
        {
            if (count <= 0)
                continue;
            var current = counts.GetValueOrDefault(id);
            if (current == 0)
            {
                if (held >= DataService.inventoryCapacity)
                    return false;
                held++;
            }
            counts[id] = current + count;
        }
        return true;
    }
}
