namespace Orvane.Online.Api;

/// <summary>Administrative: deletes all data; sent with the administrative token.</summary>
public sealed class CmdDeleteAll : CommandProcessor
{
    public const string Key = "deleteAll";

    public string accountToken = "";

    public CmdDeleteAll Data(string accountToken)
    {
        CommandName = Key;
        this.accountToken = accountToken ?? "";
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<DeleteAllInfoView>(str) is not null;
}
