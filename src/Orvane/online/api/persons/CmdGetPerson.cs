namespace Orvane.Online.Api;

/// <summary>Asks for the character, or all characters of the account.</summary>
public sealed class CmdGetPerson : PersonCommand
{
    public const string Key = "getPerson";

    public byte getAllPersons;

    public CmdGetPerson Data(string personToken, string personDeviceId, byte getAllPersons)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        this.getAllPersons = getAllPersons;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<PersonInfoView>(str) is not null;
}
