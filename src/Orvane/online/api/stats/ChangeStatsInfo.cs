namespace Orvane.Online.Api;

/// <summary>The character whose stats were stored.</summary>
[Serializable]
public class ChangeStatsInfo
{
    public long personId;
}
