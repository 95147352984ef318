namespace Orvane.Online.Api;

/// <summary>An account that was dropped.</summary>
[Serializable]
public class DropAllAccountsInfo
{
    public long accountId;
}
