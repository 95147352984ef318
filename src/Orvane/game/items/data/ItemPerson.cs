namespace Orvane.Game.Items.Data;

/// <summary>Ties an item to an owner and to its definition's equipment slot.</summary>
public class ItemPerson
{
    public ItemPerson()
    {
    }

    public ItemPerson(int itemId)
    {
        itemID = itemId;
        slotID = (int)(BalanceManager.GetItemData(itemId)?.equip ?? EquipReference.Weapon);
    }

    public int inventoryID { get; set; }

    public int itemID { get; set; }

    public int slotID { get; set; }

    public int userID { get; set; }

    public override string ToString() => "[InventoryDB_Record: ";
}
