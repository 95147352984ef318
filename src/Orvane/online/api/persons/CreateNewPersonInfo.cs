namespace Orvane.Online.Api;

/// <summary>The token of a new character.</summary>
[Serializable]
public class CreateNewPersonInfo
{
    public string personToken = "";
}
