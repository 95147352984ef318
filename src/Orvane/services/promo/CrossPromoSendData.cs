using System.Text.Json.Serialization;

namespace Orvane.Services.Promo;

/// <summary>A banner event for the server: shown (1) or clicked (0).</summary>
public sealed record CrossPromoSendData(
    [property: JsonPropertyName("$type")] int type,
    [property: JsonPropertyName("bundleId")] string bundleId,
    [property: JsonPropertyName("placementId")] string placementId,
    [property: JsonPropertyName("variantName")] string variantName)
{
    public const int Shown = 1;
    public const int Clicked = 0;
}
