using System.Text.Json.Serialization;

namespace Orvane.Services.CrossPromo;

/// <summary>The date-time texts bounding a campaign, as the server writes them.</summary>
public sealed class CampaignsPeriodResponse
{
    [JsonPropertyName("start")]
    public string? Start { get; set; }

    [JsonPropertyName("end")]
    public string? End { get; set; }
}
