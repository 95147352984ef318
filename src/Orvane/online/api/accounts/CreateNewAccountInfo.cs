namespace Orvane.Online.Api;

/// <summary>The token of a new account.</summary>
[Serializable]
public class CreateNewAccountInfo
{
    public string accountToken = "";
}
