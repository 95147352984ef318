/*
 * Carries a full set of account details to the server as one text request. Data names the command
 * and overwrites each field, and the reply only decides the returned bool: false when it is empty
 * or not valid JSON of the expected shape.
 */
namespace Orvane.Online.Api;

/// <summary>Changes an account's password, contacts, uid and money.</summary>
public sealed class CmdChangeAccountInfo : CommandProcessor
{
    public const string Key = "changeAccountInfo";

    public string accountToken = "";
    public string accountDeviceId = "";
    public string accountPassword = "";
    public string accountEMail = "";
    public string accountPhone = "";
    public string accountUid = "";
    public float accountMoney;

    public CmdChangeAccountInfo Data(string accountToken, string accountDeviceId, string accountPassword, string accountEMail, string accountPhone, string accountUid, float accountMoney)
    {
        CommandName = Key;
        // A null argument is sent as "", so the request cannot tell a detail left out from one
        // that is empty.
        this.accountToken = accountToken ?? "";
        this.accountDeviceId = accountDeviceId ?? "";
        this.accountPassword = accountPassword ?? "";
        this.accountEMail = accountEMail ?? "";
        this.accountPhone = accountPhone ?? "";
        this.accountUid = accountUid ?? "";
        this.accountMoney = accountMoney;
        return this;
    }

    /// <summary>Parses the reply and keeps nothing.</summary>
    public override bool ProcessCommand(string str) => ReadView<ChangeAccountInfoView>(str) is not null;
}
