/*
 * Carries one object's stored position, rotation and animation as the record type of LocationView.
 */
namespace Orvane.Online.Api;

/// <summary>A stored location of a user's object.</summary>
[Serializable]
public class LocationObject
{
    public int objectType;
    public int objectId;
    public int userId;
    public float posX;
    public float posY;
    public float posZ;
    public float quaternionW;
    public float quaternionX;
    public float quaternionY;
    public float quaternionZ;
    /// <summary>
    /// A number here, whereas LocationListItem holds text.
    /// </summary>
    public float animationId;
    public int locationId;
    public string saveTime = "";
}
