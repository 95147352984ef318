/*
 * Requests the cancellation and passes the returned stacks to the controller, followed by a flag.
 */
namespace Orvane.Online.Api;

/// <summary>Cancels the running craft; the reply lists the stacks given back.</summary>
public sealed class CmdBreakCraft : PersonCommand
{
    public const string Key = "breakCraft";

    public CmdBreakCraft Data(string personToken, string personDeviceId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        return this;
    }

    public override bool ProcessCommand(string str)
    {
        var view = ReadView<BreakCraftView>(str);
        if (view is null || Controller() is not { } controller)
            return false;
        // Replaces the earlier collection, so stacks of two cancellations do not add up. A reply
        // without records stores an empty collection and still raises the flag.
        controller.BreakCraftItems = [.. view.Records()];
        controller.ReadyToBreakCraft = true;
        return true;
    }
}
