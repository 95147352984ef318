/*
 * Holds a character's identity, looks, ban times and room, and is the record type of
 * PersonAdmView.
 */
namespace Orvane.Online.Api;

/// <summary>A character as the server stores it.</summary>
[Serializable]
public class PersonInfo
{
    public long personId;
    /// <summary>
    /// The texts start empty, not null.
    /// </summary>
    public string personName = "";
    public string personSkinColor = "";
    public string personFace = "";
    public string personHairColor = "";
    public long accountId;
    public long personBanBegin;
    public long personBanEnd;
    public long personLastUpdate;
    public long roomId;
}
