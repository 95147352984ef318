namespace Orvane.Online.Api;

/// <summary>Never sent: registered after a craft starts or is skipped, to catch the server's end-of-craft message.</summary>
public sealed class CmdEndCraft : CommandProcessor
{
    public const string Key = "endCraft";

    public CmdEndCraft Data()
    {
        CommandName = Key;
        return this;
    }

    /// <summary>The last record is the crafted stack.</summary>
    public override bool ProcessCommand(string str)
    {
        var view = ReadView<EndCraftView>(str);
        if (view is null || Controller() is not { } controller)
            return false;
        if (view.LastRecord() is { } crafted)
            controller.CraftedItem = crafted;
        controller.ItemCrafted = true;
        return true;
    }
}
