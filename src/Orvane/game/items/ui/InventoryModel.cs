using Orvane.Framework.Core;
using Orvane.Framework.State;
using Orvane.Game.Items.Data;
using BalanceManager = Orvane.Game.Items.Data.BalanceManager;

namespace Orvane.Game.Items.UI;

/// <summary>
/// The inventory's state: the category filter and the content it lets through, the rows of
/// the current slot's inventory table whose count is above 0.
/// </summary>
public class InventoryModel : ModelMono, IDataHandler<InventoryData>
{
    private InventoryData _data = new();

    public event Action<ItemTypes>? OnItemFilterChanged;

    /// <summary>Declared for the model's listeners; never raised, so nothing is kept.</summary>
    public event Action? OnSerialize
    {
        add { }
        remove { }
    }

    public virtual InventoryData Data => _data;

    /// <summary>The filter; setting it raises <see cref="OnItemFilterChanged"/>, also when it did not change.</summary>
    public ItemTypes CurrentFilter
    {
        get => Data.CurrentFilter;
        set
        {
            Data.CurrentFilter = value;
            OnItemFilterChanged?.Invoke(value);
        }
    }

    public DataService _inventoryDb => InventoryDataService.InventoryDB;

    public virtual void InjectData(InventoryData data) => _data = data ?? new InventoryData();

    public virtual void StateUpdated() => throw new NotImplementedException($"{nameof(InventoryModel)} never writes its state back.");

    /// <summary>The inventory rows with a count above 0, in table order.</summary>
    public List<InventoryDB_Record> GetAllInventoryContent() => [.. _inventoryDb.GetTableData().Where(static r => r.count > 0)];

    /// <summary>The held rows that have a definition and, unless the filter is none, carry the filter's category.</summary>
    public List<InventoryDB_Record> GetFilteredContent()
    {
        var filter = CurrentFilter;
        var result = new List<InventoryDB_Record>();
        foreach (var row in GetAllInventoryContent())
        {
            if (BalanceManager.GetItemData(row.id) is not { } definition)
                continue;
            if (filter == ItemTypes.None || definition.CompareItemType(filter))
                result.Add(row);
        }
        return result;
    }
}
