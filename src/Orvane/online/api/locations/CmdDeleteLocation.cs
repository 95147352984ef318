/*
 * Names one object by its long id so that its location is deleted, and reports only whether the
 * reply was readable.
 */
namespace Orvane.Online.Api;

/// <summary>Deletes an object's location.</summary>
public sealed class CmdDeleteLocation : PersonCommand
{
    public const string Key = "deleteLocation";

    public long objectId;

    public CmdDeleteLocation Data(string personToken, string personDeviceId, long objectId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        // Kept as given, without a range check.
        this.objectId = objectId;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<DeleteLocationInfoView>(str) is not null;
}
