namespace Orvane.Online.Api;

/// <summary>One ingredient row of a server recipe.</summary>
[Serializable]
public class CraftItem
{
    public int craftId;
    public int item_id;
    public int res_id;
    public int res_count;
    public int player_level;
    public int item_group;
    public int group_level;
    public long dateUpdated;
    public int timer;
}
