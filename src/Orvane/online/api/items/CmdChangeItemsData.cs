/*
 * Sends several stacks in one request and reports only whether the reply was readable.
 */
namespace Orvane.Online.Api;

/// <summary>Stores a batch of stacks.</summary>
public sealed class CmdChangeItemsData : PersonCommand
{
    public const string Key = "changeItemsData";

    public ItemDataInfo[] itemDataList = [];

    public CmdChangeItemsData Data(string personToken, string personDeviceId, ItemDataInfo[] itemDataList)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        // Null becomes an empty batch. Otherwise the caller's array itself is kept, so later
        // changes to its elements show up here too.
        this.itemDataList = itemDataList ?? [];
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<ChangeItemsInfoView>(str) is not null;
}
