using System.Numerics;

namespace Orvane.Online.Api;

/// <summary>Reports the player character's pose and animation state.</summary>
public sealed class CmdChangePersonLocation : LocationCommand
{
    public const string Key = "changePersonLocation";

    public CmdChangePersonLocation Data(string personToken, string personDeviceId, Vector3 position, Quaternion rotation, Vector3 direction, string animationId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        SetPose(position, rotation, direction, animationId);
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<ChangePersonLocationView>(str) is not null;
}
