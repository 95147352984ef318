namespace Orvane.Online.Api;

/// <summary>An account as the server stores it. It carries the password: never log or store it.</summary>
[Serializable]
public class AccountInfo
{
    public long accountId;
    public string accountName = "";
    public string accountLogin = "";
    public string accountPassword = "";
    public string accountEMail = "";
    public string accountPhone = "";
    public string accountUid = "";
    public long accountBanBegin;
    public long accountBanEnd;
    public long accountLastUpdate;
}
