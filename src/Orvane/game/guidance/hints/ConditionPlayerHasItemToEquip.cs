using Orvane.App;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Guidance.Hints;

/// <summary>The equip hint: a weapon or armour in the inventory while the inventory tab is open.</summary>
public class ConditionPlayerHasItemToEquip : AbstractHelperCondition
{
    private readonly string _sceneName;
    private readonly List<int> _itemsToEquipID = [];

    public ConditionPlayerHasItemToEquip(string sceneName)
        : base(HelperMessageType.HasItemToEquip) => _sceneName = sceneName;

    public override bool IsAvailable() =>
        IsSceneActive(_sceneName)
        && Controller.IsTutorialCompleted
        && !Controller.IsComplete(_messageType)
        && HasItem()
        && CharacterUIController.Instance is { IsInventoryTabActive: true };

    /// <summary>Some inventory row holds an equippable id with a count above 0.</summary>
    public bool HasItem()
    {
        // Kept once filled; an empty list is asked for again, since the item table may come later.
        if (_itemsToEquipID.Count == 0)
            HelperUtils.GetCanEquipItemsID(_itemsToEquipID);
        if (_itemsToEquipID.Count == 0)
            return false;
        var rows = InventoryDataService.InventoryDB.GetTableData();
        if (rows is null)
            return false;
        foreach (var row in rows)
        {
            if (row.count > 0 && IsToEquip(row.id))
                return true;
        }
        return false;
    }

    public bool IsToEquip(int itemID) => _itemsToEquipID.Contains(itemID);
}
