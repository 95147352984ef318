namespace Orvane.Online.Api;

/// <summary>Administrative: asks for the characters of an account.</summary>
public sealed class CmdGetPersonAdm : CommandProcessor
{
    public const string Key = "getPersonAdm";

    public string accountId = "";
    public string accountToken = "";

    public CmdGetPersonAdm Data(string accountId, string accountToken)
    {
        CommandName = Key;
        this.accountId = accountId ?? "";
        this.accountToken = accountToken ?? "";
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<PersonAdmView>(str) is not null;
}
