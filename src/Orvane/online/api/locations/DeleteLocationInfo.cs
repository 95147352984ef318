namespace Orvane.Online.Api;

/// <summary>The object whose location was deleted.</summary>
[Serializable]
public class DeleteLocationInfo
{
    public long objectId;
}
