using Orvane.Online.Api;

namespace Orvane.Online;

/// <summary>The last standings received of one category, with the time they arrived (universal time).</summary>
[Serializable]
public class CachedRating
{
    public GetRatingInfo[] RatingInfo = [];
    public RatingType RType;
    public DateTime CacheTime;
}
