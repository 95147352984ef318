using System.Text.Json.Serialization;

namespace Orvane.Services.CrossPromo;

/// <summary>One campaign of the campaign query.</summary>
public sealed class CampaignsResponse
{
    [JsonPropertyName("campaignId")]
    public long CampaignId { get; set; }

    /// <summary>The promoted title's address, opened when the banner is clicked.</summary>
    [JsonPropertyName("project_url")]
    public string? ProjectUrl { get; set; }

    [JsonPropertyName("weight")]
    public float Weight { get; set; }

    [JsonPropertyName("period")]
    public CampaignsPeriodResponse? Period { get; set; }

    [JsonPropertyName("banners")]
    public CampaignsBannerResponse?[]? Banners { get; set; }
}
