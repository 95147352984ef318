namespace Orvane.Online.Api;

/// <summary>The account whose scores were saved.</summary>
[Serializable]
public class SaveRatingInfo
{
    public int accountId;
}
