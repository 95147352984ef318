namespace Orvane.Online.Api;

/// <summary>One stack of items as the server stores it.</summary>
[Serializable]
public class ItemDataInfo
{
    public long itemDataId;
    public int count;
    public int durability;
    public int placeId;
    public int slot;
    public int itemId;
    public int chestId;
    public int chestExtId;
    public long personId;
    public int isHit;
}
