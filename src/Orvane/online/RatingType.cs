namespace Orvane.Online;

/// <summary>The four leaderboard categories: score, survival time, kills and gathered resources.</summary>
public enum RatingType
{
    VIP = 1,
    SURVIVAL = 2,
    HUNTERS = 3,
    RESOURCE = 4,
}
