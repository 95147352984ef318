namespace Orvane.Online.Api;

/// <summary>The craft that was running, with the milliseconds it has run.</summary>
[Serializable]
public class LastCraftInfo
{
    public int itemId;
    public int count;
    public int craftTime;
    public int curTime;
}
