namespace Orvane.Online.Api;

/// <summary>The stack a change applied to.</summary>
[Serializable]
public class ChangeItemInfo
{
    public long itemDataId;
}
