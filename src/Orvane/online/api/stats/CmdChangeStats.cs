/*
 * Sends the character's six stat values to the server under the token and device id given to Data.
 * Data must run before sending, because it sets the name the reply is matched by.
 */
namespace Orvane.Online.Api;

/// <summary>Stores the character's stats.</summary>
public sealed class CmdChangeStats : PersonCommand
{
    public const string Key = "changeStats";

    public float health;
    public float eat;
    public float warm;
    public float water;
    public float personLevel;
    public float stamina;

    /// <summary>
    /// Six floats stand in a row, so a swapped pair still compiles; keep the order at each call.
    /// </summary>
    public CmdChangeStats Data(string personToken, string personDeviceId, float health, float eat, float warm, float water, float personLevel, float stamina)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        this.health = health;
        this.eat = eat;
        this.warm = warm;
        this.water = water;
        this.personLevel = personLevel;
        this.stamina = stamina;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<ChangeStatsInfoView>(str) is not null;
}
