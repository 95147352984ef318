namespace Orvane.Online.Api;

/// <summary>One entity of the shared world: its pose, kind, id, animation state and health.</summary>
[Serializable]
public class LocationListItem
{
    public int locationId;
    public float posX;
    public float posY;
    public float posZ;
    public float quaternionW;
    public float quaternionX;
    public float quaternionY;
    public float quaternionZ;
    public float dirX;
    public float dirY;
    public float dirZ;
    public string saveTime = "";
    public int objectType;
    public long objectId;
    public string animationId = "";
    public float hp;
    public int nativeLocationId;
}
