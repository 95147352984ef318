using Orvane.Online;

namespace Orvane.Online.Api;

/// <summary>One leaderboard row. Rows of a byte reply carry only the name, score, category and level.</summary>
[Serializable]
public class GetRatingInfo
{
    public string deviceUid = "";
    public string userUid = "";
    public string userName = "";
    public string userCountry = "";
    public int score;
    public RatingType scoreType;
    public int level;
}
