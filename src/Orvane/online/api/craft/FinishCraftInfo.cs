namespace Orvane.Online.Api;

/// <summary>The item of a skipped craft.</summary>
[Serializable]
public class FinishCraftInfo
{
    public int itemId;
}
