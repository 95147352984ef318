/*
 * Combines the sender's identity, a pose and three values naming the object into one report, and
 * checks only that the reply was readable.
 */
using System.Numerics;

namespace Orvane.Online.Api;

/// <summary>Reports a world object's pose and animation state.</summary>
public sealed class CmdChangeLocation : LocationCommand
{
    public const string Key = "changeLocation";

    public short objectType;
    public int nativeLocationId;
    public long objectId;

    public CmdChangeLocation Data(string personToken, string personDeviceId, Vector3 position, Quaternion rotation, Vector3 direction, string animationId, short objectType, int nativeLocationId, long objectId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        // The pose goes through the inherited SetPose, which CmdChangePersonLocation also uses, so
        // a change there affects both reports.
        SetPose(position, rotation, direction, animationId);
        this.objectType = objectType;
        this.nativeLocationId = nativeLocationId;
        this.objectId = objectId;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<ChangeLocationView>(str) is not null;
}
