namespace Orvane.Engine.Platform.Ads;

/// <summary>A banner the SDK made for a unit: its anchor (0 top left to 8 bottom right), width, placement and visibility.</summary>
public sealed class AdSdkBanner(string adUnitId, int position)
{
    public string AdUnitId { get; } = adUnitId;

    public int Position { get; } = position;

    public float Width { get; set; }

    public string? Placement { get; set; }

    public bool IsShown { get; set; }
}
