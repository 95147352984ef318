using Orvane.Game.Items.Data;

namespace Orvane.Online.Api;

/// <summary>Asks for the server's recipes; they replace the controller's recipe rows.</summary>
public sealed class CmdGetCraftRecord : PersonCommand
{
    public const string Key = "getCraftRecord";

    public CmdGetCraftRecord Data(string personToken, string personDeviceId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        return this;
    }

    /// <summary>One recipe row per record; the workbench kind and level are narrowed to a byte, the id, date and timer dropped.</summary>
    public override bool ProcessCommand(string str)
    {
        var view = ReadView<CraftItemView>(str);
        if (view is null || Controller() is not { } controller)
            return false;
        var rows = view.Records().Select(record => new CraftRecord
        {
            item_id = record.item_id,
            res_id = record.res_id,
            res_count = record.res_count,
            player_level = record.player_level,
            item_group = unchecked((byte)record.item_group),
            group_level = unchecked((byte)record.group_level),
        }).ToList();
        controller.CraftRecords = rows;
        controller.CraftRecordReady = true;
        return true;
    }
}
