namespace Orvane.Online.Api;

/// <summary>The stack that was deleted.</summary>
[Serializable]
public class DeleteItemDataInfo
{
    public long objectId;
}
