namespace Orvane.Services.CrossPromo;

/// <summary>A report that could not be posted, as the queue keeps it; the platform is filled in again when it is resent.</summary>
public sealed class AnalyticsRequestCached
{
    public long CampaignId { get; set; }
    public long BannerId { get; set; }
    public long TargetProjectId { get; set; }
    public string? AgentId { get; set; }

    /// <summary>The <see cref="AnalyticsEventType"/> name.</summary>
    public string? EventType { get; set; }

    public AnalyticsMetadataCached? Metadata { get; set; }
}
