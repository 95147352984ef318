namespace Orvane.Online.Api;

/// <summary>One drop of an item source.</summary>
[Serializable]
public class SourceDropInfo
{
    public int sourceId;
    public string itemName = "";
    public int dropCnt;
    public float dropPercent;
}
