namespace Orvane.Online.Api;

/// <summary>A world object named by its id.</summary>
[Serializable]
public class ObjectInfo
{
    public long objectId;
}
