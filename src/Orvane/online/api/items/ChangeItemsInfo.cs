namespace Orvane.Online.Api;

/// <summary>A stack a batch change applied to.</summary>
[Serializable]
public class ChangeItemsInfo
{
    public long itemDataId;
}
