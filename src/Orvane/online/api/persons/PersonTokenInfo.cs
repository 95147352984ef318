namespace Orvane.Online.Api;

/// <summary>A character's token.</summary>
[Serializable]
public class PersonTokenInfo
{
    public string personToken = "";
}
