namespace Orvane.Online.Api;

/// <summary>Reports a hit on a world object.</summary>
public sealed class CmdDoHit : PersonCommand
{
    public const string Key = "doHit";

    public long objectId;

    public CmdDoHit Data(string personToken, string personDeviceId, long objectId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        this.objectId = objectId;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<DoHitInfoView>(str) is not null;
}
