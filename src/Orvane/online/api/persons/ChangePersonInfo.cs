namespace Orvane.Online.Api;

/// <summary>The character a change applied to.</summary>
[Serializable]
public class ChangePersonInfo
{
    public long personId;
}
