/*
 * Describes the item stack a hit gave, as the record type of DoHitInfoView.
 */
namespace Orvane.Online.Api;

/// <summary>The stack a hit yielded.</summary>
[Serializable]
public class DoHitInfo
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
}
