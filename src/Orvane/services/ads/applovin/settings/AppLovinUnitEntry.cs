using System.Text.Json.Serialization;

namespace Orvane.Services.Advertisements.AppLovin.Settings;

/// <summary>One relation group as the settings file stores it: the placement ids and the unit that serves them.</summary>
public sealed class AppLovinUnitEntry
{
    [JsonPropertyName("placements")]
    public string[] Placements { get; set; } = [];

    [JsonPropertyName("unitId")]
    public string UnitId { get; set; } = "";

    [JsonPropertyName("type")]
    public int Type { get; set; }

    [JsonPropertyName("placementId")]
    public string PlacementId { get; set; } = "";

    [JsonPropertyName("preloadMaxTime")]
    public float PreloadMaxTime { get; set; } = 30f;

    [JsonPropertyName("preloadRequestMaxTime")]
    public float PreloadRequestMaxTime { get; set; } = 10f;

    [JsonPropertyName("bannerPosition")]
    public int BannerPosition { get; set; } = AppLovinBannerSettings.BottomCentre;
}
