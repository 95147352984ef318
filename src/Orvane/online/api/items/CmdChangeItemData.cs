using Orvane.Game.Items.Data;

namespace Orvane.Online.Api;

/// <summary>Stores one stack on the server.</summary>
public sealed class CmdChangeItemData : PersonCommand
{
    public const string Key = "changeItemData";

    public long itemDataId;
    public int count;
    public int durability;
    public int placeId;
    public int slot;
    public int itemId;
    public int chestId;
    public int chestExtId;

    /// <summary>A new stack of an item definition: its count and id, every other number 0.</summary>
    public CmdChangeItemData Data(string personToken, string personDeviceId, ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        itemDataId = 0;
        count = item.count;
        durability = 0;
        placeId = 0;
        slot = 0;
        itemId = item.id;
        chestId = 0;
        chestExtId = 0;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<ChangeItemInfoView>(str) is not null;
}
