namespace Orvane.Online.Api;

/// <summary>One shop row with the items it sells.</summary>
[Serializable]
public class GetShopItemInfo
{
    public int shopItemId;
    public string shopItemName = "";
    public string shopItemType = "";
    public float shopItemPrice;
    public int itemId;
    public DropInfo[] shopDrop = [];
}
