namespace Orvane.Online.Api;

/// <summary>Asks for the server's item definitions.</summary>
public sealed class CmdGetItemParam : PersonCommand
{
    public const string Key = "getItemParam";

    public CmdGetItemParam Data(string personToken, string personDeviceId)
    {
        CommandName = Key;
        SetPerson(personToken, personDeviceId);
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<ItemParamInfoView>(str) is not null;
}
