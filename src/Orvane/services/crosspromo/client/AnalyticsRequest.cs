/*
 * Holds one banner event as it is serialized to JSON; the attributes fix the member names, so a
 * property can be renamed without changing the report.
 */
using System.Text.Json.Serialization;

namespace Orvane.Services.CrossPromo;

/// <summary>The body of one analytics report.</summary>
public sealed class AnalyticsRequest
{
    [JsonPropertyName("campaign_id")]
    public long CampaignId { get; set; }

    [JsonPropertyName("banner_id")]
    public long BannerId { get; set; }

    [JsonPropertyName("target_project_id")]
    public long TargetProjectId { get; set; }

    /// <summary>The install id (the same value as the metadata's).</summary>
    [JsonPropertyName("agent_id")]
    public string? AgentId { get; set; }

    [JsonPropertyName("platform_id")]
    public AnalyticsPlatform PlatformId { get; set; }

    /// <summary>
    /// The converter writes the member's name, so a click is sent as "click" and not 1; renaming an
    /// enum member therefore changes the report.
    /// </summary>
    [JsonPropertyName("event_type")]
    [JsonConverter(typeof(JsonStringEnumConverter<AnalyticsEventType>))]
    public AnalyticsEventType EventType { get; set; }

    [JsonPropertyName("metadata")]
    public AnalyticsRequestMetadata? Metadata { get; set; }
}
