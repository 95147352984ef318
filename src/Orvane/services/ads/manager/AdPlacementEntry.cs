using System.Text.Json.Serialization;

namespace Orvane.Services.ConcreteServices.Advertisements;

/// <summary>One placement as the settings file stores it; the name is the placement's id.</summary>
public sealed class AdPlacementEntry
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("description")]
    public string Description { get; set; } = "";

    [JsonPropertyName("delayBeforeShow")]
    public float DelayBeforeShow { get; set; }

    [JsonPropertyName("preloadOnStart")]
    public bool PreloadOnStart { get; set; }

    [JsonPropertyName("loadAfterShow")]
    public bool LoadAfterShow { get; set; }
}
