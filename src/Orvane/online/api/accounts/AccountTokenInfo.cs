namespace Orvane.Online.Api;

/// <summary>An account's token.</summary>
[Serializable]
public class AccountTokenInfo
{
    public string accountToken = "";
}
