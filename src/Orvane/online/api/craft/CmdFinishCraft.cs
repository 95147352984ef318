/*
 * Requests the skip and passes one item id from the reply to the controller, followed by a flag.
 */
namespace Orvane.Online.Api;

/// <summary>Skips the running craft; the reply names the item that was skipped to.</summary>
public sealed class CmdFinishCraft : PersonCommand
{
    public const string Key = "finishCraft";

    public CmdFinishCraft Data(string personToken, string personDeviceId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        return this;
    }

    public override bool ProcessCommand(string str)
    {
        var view = ReadView<FinishCraftInfoView>(str);
        if (view is null || Controller() is not { } controller)
            return false;
        // Without a last record the controller keeps its earlier item id, yet the flag below is
        // still raised: it marks a readable reply, not a new id.
        if (view.LastRecord() is { } skipped)
            controller.SkippedCraftItemId = skipped.itemId;
        controller.CraftItemSkipped = true;
        return true;
    }
}
