namespace Orvane.Online.Api;

/// <summary>Asks for the craft that was running, so that it can go on where it was.</summary>
public sealed class CmdLastCraft : PersonCommand
{
    public const string Key = "lastCraft";
    private const float MillisecondsPerSecond = 1000f;

    public CmdLastCraft Data(string personToken, string personDeviceId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        return this;
    }

    /// <summary>Per record: item, craft time, multiplier and the time run in seconds; a craft of an item other than 0 may go on.</summary>
    public override bool ProcessCommand(string str)
    {
        var view = ReadView<LastCraftInfoView>(str);
        if (view is null || Controller() is not { } controller)
            return false;
        foreach (var record in view.Records())
        {
            controller.CraftItemId = record.itemId;
            controller.CraftTime = record.craftTime;
            controller.CraftMultipier = record.count;
            controller.CurrentCraftTime = record.curTime / MillisecondsPerSecond;
            if (record.itemId != 0)
                controller.ReadyToContinueLastCraft = true;
        }
        return true;
    }
}
