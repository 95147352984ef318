/*
 * Turns the server's source records into BalanceManager.Resource rows and hands them to the
 * controller as a complete replacement list.
 */
using Orvane.Game.Items.Data;

namespace Orvane.Online.Api;

/// <summary>Asks for the server's item sources with their drops.</summary>
public sealed class CmdGetSource : PersonCommand
{
    public const string Key = "getSource";

    public CmdGetSource Data(string personToken, string personDeviceId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        return this;
    }

    /// <summary>One item source per record, with its drops.</summary>
    public override bool ProcessCommand(string str)
    {
        var view = ReadView<SourceInfoView>(str);
        // Returning here leaves the controller's earlier list and flag as they were.
        if (view is null || Controller() is not { } controller)
            return false;
        // ToList runs the mapping at once. A null drop array gives an empty list and null entries
        // are skipped, so two drops with a null between them give two rows.
        controller.SourceList = view.Records().Select(record => new BalanceManager.Resource
        {
            Id = record.sourceId,
            Name = record.sourceName,
            Type = record.sourceType,
            HP = record.sourceHp,
            DropPeriod = record.sourceDropPeriod,
            DropsPerObj = record.sourceDropsPerObj,
            files = (record.sourceDrop ?? [])
                .Where(drop => drop is not null)
                .Select(drop => new BalanceManager.Drops { Item = drop.itemName, Cnt = drop.dropCnt, Percent = drop.dropPercent })
                .ToList(),
        }).ToList();
        // Raised after the list is assigned, and also when the reply holds no records.
        controller.SourceListReady = true;
        return true;
    }
}
