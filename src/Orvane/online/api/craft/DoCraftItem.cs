namespace Orvane.Online.Api;

/// <summary>A started craft: the stack id as decimal text, the craft time and the stacks it changed.</summary>
[Serializable]
public class DoCraftItem
{
    public string itemDataId = "";
    public int craftTime;
    public ItemDataInfo[] itemData = [];
}
