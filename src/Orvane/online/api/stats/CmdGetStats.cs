using Orvane.Engine.Diagnostics;
using Orvane.Game.Player;

namespace Orvane.Online.Api;

/// <summary>Asks for the character's stored stats and puts them on the player, record by record.</summary>
public sealed class CmdGetStats : PersonCommand
{
    public const string Key = "getStats";
    private const string Tag = "[CmdGetStats]";

    public CmdGetStats Data(string personToken, string personDeviceId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        return this;
    }

    /// <summary>Each record sets health, hunger, warmth, thirst and stamina; the level and save time are not used.</summary>
    public override bool ProcessCommand(string str)
    {
        var view = ReadView<GetStatsInfoView>(str);
        if (view is null)
            return false;
        var records = view.Records().ToList();
        if (records.Count == 0)
            return true;
        if (PlayerStatsController.Instance is not { } stats)
        {
            Log.Warning($"{Tag} stats arrived with no player; ignored");
            return true;
        }
        foreach (var record in records)
        {
            stats.Health.CurrentValue = record.health;
            stats.Eat.CurrentValue = record.eat;
            stats.Warm.CurrentValue = record.warm;
            stats.Water.CurrentValue = record.water;
            stats.stamina_Level = record.stamina;
        }
        return true;
    }
}
