/*
 * Requests one stack by its long id; the stack in the reply is not handed on, only whether it was
 * readable.
 */
namespace Orvane.Online.Api;

/// <summary>Asks for a stored stack.</summary>
public sealed class CmdGetItemData : PersonCommand
{
    public const string Key = "getItemData";

    public long itemDataId;

    public CmdGetItemData Data(string personToken, string personDeviceId, long itemDataId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        // Overwrites the id of an earlier call when the instance is reused.
        this.itemDataId = itemDataId;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<GetItemDataInfoView>(str) is not null;
}
