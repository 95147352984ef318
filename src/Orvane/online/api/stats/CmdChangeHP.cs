/*
 * Reports the health of one world object, named by type and id, under the character's token and
 * device id. Data stores the value as given and sets the name the reply is matched by.
 */
namespace Orvane.Online.Api;

/// <summary>Reports a world object's new health.</summary>
public sealed class CmdChangeHP : PersonCommand
{
    public const string Key = "changeHp";

    public float hp;
    public short objectType;
    public long objectId;

    public CmdChangeHP Data(string personToken, string personDeviceId, float hp, short objectType, long objectId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        this.hp = hp;
        this.objectType = objectType;
        this.objectId = objectId;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<ChangeHPView>(str) is not null;
}
