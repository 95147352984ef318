using System.Globalization;
using Orvane.Engine.Diagnostics;
using Orvane.Game.Items.Data;

namespace Orvane.Online.Api;

/// <summary>Starts a craft on the server; the reply gives the craft time and the stacks it changed.</summary>
public sealed class CmdDoCraft : PersonCommand
{
    public const string Key = "doCraft";
    private const string Tag = "[CmdDoCraft]";

    public int craftId;
    public int count;

    public CmdDoCraft Data(string personToken, string personDeviceId, int craftId, int count)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        this.craftId = craftId;
        this.count = count;
        return this;
    }

    /// <summary>Per record: the stack id (decimal text, absent 0), the craft time, the request's multiplier and item, the changed stacks; then the start flag, even without records.</summary>
    public override bool ProcessCommand(string str)
    {
        var view = ReadView<DoCraftItemView>(str);
        if (view is null || Controller() is not { } controller)
            return false;
        foreach (var record in view.Records())
        {
            controller.ItemDataId = ParseStackId(record.itemDataId);
            controller.CraftTime = record.craftTime;
            controller.CraftMultipier = count;
            controller.CraftItemId = craftId;
            controller.ChangedCraftItems = (record.itemData ?? [])
                .Where(stack => stack is not null)
                .Select(stack => new ItemData { id = stack.itemId, count = stack.count })
                .ToList();
        }
        controller.ReadyToStartCraft = true;
        return true;
    }

    private static long ParseStackId(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return 0;
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            return id;
        Log.Warning($"{Tag} stack id of {text.Length} characters is no decimal number; 0 is kept");
        return 0;
    }
}
