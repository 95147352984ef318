/*
 * Forms the nested "metadata" object of an AnalyticsRequest. The attributes fix its JSON names
 * independently of the property names, and the texts may be null.
 */
using System.Text.Json.Serialization;

namespace Orvane.Services.CrossPromo;

/// <summary>The context of a report.</summary>
public sealed class AnalyticsRequestMetadata
{
    [JsonPropertyName("install_id")]
    public string? InstallId { get; set; }

    [JsonPropertyName("session_id")]
    public string? SessionId { get; set; }

    /// <summary>When the event happened, in UTC.</summary>
    [JsonPropertyName("time")]
    public DateTime Time { get; set; }

    /// <summary>The application identifier.</summary>
    [JsonPropertyName("package_name")]
    public string? PackageName { get; set; }

    [JsonPropertyName("app_name_short")]
    public string? AppNameShort { get; set; }

    [JsonPropertyName("version")]
    public string? Version { get; set; }

    /// <summary>
    /// Not nullable, so a report whose maker leaves it unset holds 0 here, not null.
    /// </summary>
    [JsonPropertyName("code")]
    public long Code { get; set; }
}
