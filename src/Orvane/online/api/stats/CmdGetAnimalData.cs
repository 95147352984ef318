namespace Orvane.Online.Api;

/// <summary>Asks for the creatures' behaviour values.</summary>
public sealed class CmdGetAnimalData : PersonCommand
{
    public const string Key = "getAnimalData";

    public CmdGetAnimalData Data(string personToken, string personDeviceId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<AnimalDataInfoView>(str) is not null;
}
