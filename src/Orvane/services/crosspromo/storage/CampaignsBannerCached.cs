/*
 * CampaignsStorage serializes these properties by name, so renaming one loses its stored values.
 */
namespace Orvane.Services.CrossPromo;

/// <summary>A cached banner.</summary>
public sealed class CampaignsBannerCached
{
    public long BannerId { get; set; }
    public float Weight { get; set; }
    public string? ImageUrl { get; set; }
}
