/*
 * Carries six search values to the server and reports only whether the reply could be read,
 * passing no account on.
 */
namespace Orvane.Online.Api;

/// <summary>Administrative: looks accounts up by their contacts; the reply carries passwords.</summary>
public sealed class CmdGetAccountAdm : CommandProcessor
{
    public const string Key = "getAccountAdm";

    public string accountToken = "";
    public string accountName = "";
    public string accountLogin = "";
    public string accountEMail = "";
    public string accountPhone = "";
    public string accountUid = "";

    /// <summary>
    /// All six parameters are strings, so swapped arguments still compile. Each null becomes an
    /// empty string, and each call overwrites all six fields, so a reused instance keeps nothing
    /// from an earlier search.
    /// </summary>
    public CmdGetAccountAdm Data(string accountToken, string accountName, string accountLogin, string accountEMail, string accountPhone, string accountUid)
    {
        CommandName = Key;
        this.accountToken = accountToken ?? "";
        this.accountName = accountName ?? "";
        this.accountLogin = accountLogin ?? "";
        this.accountEMail = accountEMail ?? "";
        this.accountPhone = accountPhone ?? "";
        this.accountUid = accountUid ?? "";
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<GetAccountAdmInfoview>(str) is not null;
}
