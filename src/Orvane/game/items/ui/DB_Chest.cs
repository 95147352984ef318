using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>
/// A chest in the world: registered in the slot's database when placed, opened and closed by
/// use, its stacks rebuilt from the database's chest rows each time it opens. The chest id goes
/// with the chest's placed-object record, so a chest restored from a save finds its rows again.
/// </summary>
public class DB_Chest : DB_Core, IPlaceAble
{
    public new const string LogTag = "[DB_Chest]";

    private static readonly RuntimeLocal<string> s_inventoryTableName = new(static () => nameof(InventoryDB_Record));
    public static string inventoryTableName { get => s_inventoryTableName.Value; set => s_inventoryTableName.Value = value; }

    private static readonly RuntimeLocal<string> s_chestTableName = new(static () => nameof(ChestDB_Record));
    public static string chestTableName { get => s_chestTableName.Value; set => s_chestTableName.Value = value; }

    private static readonly RuntimeLocal<string> s_chestInfoTableName = new(static () => nameof(ChestInfo_Record));
    public static string chestInfoTableName { get => s_chestInfoTableName.Value; set => s_chestInfoTableName.Value = value; }

    // The id read from the placed-object record, taken by the next Place.
    private string? _savedChestId;

    public int chestId = 1;

    public int capacity;

    public List<Item> itemsListChest = [];

    public bool isOpen;

    public DB_Chest() => pickupTime = 1f;

    /// <summary>The text stored with the chest's placed-object record.</summary>
    public string SaveInfo => chestId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hands over the id from a placed-object record, before the chest is placed.</summary>
    public void RestoreChestId(string? savedId) => _savedChestId = string.IsNullOrEmpty(savedId) ? null : savedId;

    protected override void OnEnable()
    {
        base.OnEnable();
        OrvaneEventManager.Instance.onChestRefresh += HandleChestRefresh;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        OrvaneEventManager.Instance.onChestRefresh -= HandleChestRefresh;
    }

    public override void Use()
    {
        var hub = OrvaneEventManager.Instance;
        if (isOpen)
        {
            hub.OnChestOpen(null);
            isOpen = false;
            return;
        }
        hub.OnChestOpen(GameObject);
        RebuildItems();
        isOpen = true;
    }

    public override void TutorialUse() => Use();

    public void Place(bool isFromSave)
    {
        var saved = _savedChestId;
        _savedChestId = null;
        PlaceChest(saved);
    }

    /// <summary>Takes a saved id, or registers a new chest under the first free id from the engine's identifier up.</summary>
    public void PlaceChest(string? chestInfo)
    {
        if (chestInfo is not null && int.TryParse(chestInfo, NumberStyles.Integer, CultureInfo.InvariantCulture, out var saved) && saved > 0)
        {
            chestId = saved;
        }
        else
        {
            if (chestInfo is not null)
                Log.Warning($"{LogTag} saved chest id \"{chestInfo}\" is no chest id; the chest is registered anew");
            RegisterNew();
        }
        isPickupAble = true;
    }

    /// <summary>This chest's stacks with a count above 0, in table order.</summary>
    public void RebuildItems()
    {
        itemsListChest = [.. InventoryDataService.InventoryDB.GetTableDataChest(chestTableName)
            .Where(r => r.handlerId == chestId && r.count > 0)
            .Select(r => new Item { id = r.id, name = r.name ?? "", count = r.count, handlerId = chestId })];
    }

    private void RegisterNew()
    {
        var inventory = InventoryDataService.InventoryDB;
        var registered = inventory.GetTable<ChestInfo_Record>().Select(static r => r.id).ToHashSet();
        chestId = InstanceId;
        while (registered.Contains(chestId))
            chestId++;
        inventory.AddChestDB(chestId, capacity);
    }

    // Every chest keeps its own list: a refresh of another chest leaves this one as it is.
    private void HandleChestRefresh(Component chest)
    {
        if (chest is DB_Chest refreshed && ReferenceEquals(refreshed, this))
            itemsListChest = refreshed.itemsListChest;
    }
}
