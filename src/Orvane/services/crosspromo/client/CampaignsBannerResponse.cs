using System.Text.Json.Serialization;

namespace Orvane.Services.CrossPromo;

/// <summary>One banner of a campaign; its weight is a whole number on the wire.</summary>
public sealed class CampaignsBannerResponse
{
    [JsonPropertyName("bannerId")]
    public long BannerId { get; set; }

    /// <summary>The banner picture's address, a PNG or JPEG file.</summary>
    [JsonPropertyName("imageUrl")]
    public string? ImageUrl { get; set; }

    [JsonPropertyName("weight")]
    public long Weight { get; set; }
}
