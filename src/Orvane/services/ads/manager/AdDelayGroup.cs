using System.Text.Json.Serialization;

namespace Orvane.Services.ConcreteServices.Advertisements;

/// <summary>Placements, named by id, that share one minimum interval, as the settings file stores them.</summary>
public sealed class AdDelayGroup
{
    [JsonPropertyName("placements")]
    public string[] Placements { get; set; } = [];

    [JsonPropertyName("seconds")]
    public float Seconds { get; set; }
}
