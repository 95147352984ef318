namespace Orvane.Services.CrossPromo;

/// <summary>A campaign as the campaign cache keeps it.</summary>
public sealed class CampaignsCached
{
    public long CampaignId { get; set; }
    public string? ProjectUrl { get; set; }
    public float Weight { get; set; }
    public CampaignsPeriodCached? Period { get; set; }
    public CampaignsBannerCached?[]? Banners { get; set; }
}
