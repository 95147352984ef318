/*
 * Describes a move by item id, count and two places, and reports only whether the reply was
 * readable.
 */
namespace Orvane.Online.Api;

/// <summary>Moves items between places.</summary>
public sealed class CmdMoveItemData : PersonCommand
{
    public const string Key = "moveItemData";

    public int itemId;
    public int count;
    public int fromPlaceId;
    public int toPlaceId;
    public int chestExtId;

    /// <summary>
    /// Five ints follow each other, so order matters: 12, 3, 1, 2, 0 means three of item 12 from
    /// place 1 to place 2. Neither the count nor the places are checked.
    /// </summary>
    public CmdMoveItemData Data(string personToken, string personDeviceId, int itemId, int count, int fromPlaceId, int toPlaceId, int chestExtId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        this.itemId = itemId;
        this.count = count;
        this.fromPlaceId = fromPlaceId;
        this.toPlaceId = toPlaceId;
        this.chestExtId = chestExtId;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<MoveItemDataInfoView>(str) is not null;
}
