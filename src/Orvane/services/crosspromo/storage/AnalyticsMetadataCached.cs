namespace Orvane.Services.CrossPromo;

/// <summary>The stored part of a queued report's context; the install id and package name are filled in again when it is resent.</summary>
public sealed class AnalyticsMetadataCached
{
    public string? SessionId { get; set; }
    public DateTime Time { get; set; }
    public string? AppNameShort { get; set; }
    public string? Version { get; set; }
    public long Code { get; set; }
}
