namespace Orvane.Online.Api;

/// <summary>The account a change applied to.</summary>
[Serializable]
public class ChangeAccountInfo
{
    public int accountId;
}
