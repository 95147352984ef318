/*
 * Names one stack by its long id for deletion and reports only whether the reply was readable.
 */
namespace Orvane.Online.Api;

/// <summary>Deletes a stored stack.</summary>
public sealed class CmdDeleteItemData : PersonCommand
{
    public const string Key = "deleteItemData";

    public long itemDataId;

    public CmdDeleteItemData Data(string personToken, string personDeviceId, long itemDataId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        // Stored without a check, so an id of 0 is accepted like another.
        this.itemDataId = itemDataId;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<DeleteItemDataInfoView>(str) is not null;
}
