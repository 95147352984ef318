namespace Orvane.Services.CrossPromo;

/// <summary>A campaign the service picks from; <see cref="projectId"/> is the promoted title's address.</summary>
public sealed class CrossPromoCampaign(long campaignId, float weight, string? projectId, IEnumerable<CrossPromoBanner> banners)
{
    public readonly long campaignId = campaignId;
    public readonly float weight = weight;
    public readonly string? projectId = projectId;
    public readonly CrossPromoBanner[] banners = [.. banners];
}
