namespace Orvane.Online.Api;

/// <summary>One item a shop row sells.</summary>
[Serializable]
public class DropInfo
{
    public string itemName = "";
    public float itemCnt;
    public float itemPercent;
}
