namespace Orvane.Online.Api;

/// <summary>The rows of one leaderboard.</summary>
[Serializable]
public class GetRatingAllResults
{
    public GetRatingInfo[] results = [];
}
