namespace Orvane.Engine.Platform.Ads;

/// <summary>The ad on screen: what the overlay draws, with its countdown.</summary>
public sealed class AdSdkShow(AdSdkChannel channel, string adUnitId, string? placement, double length, double endsAfter, double startedAt)
{
    public AdSdkChannel Channel { get; } = channel;

    public string AdUnitId { get; } = adUnitId;

    public string? Placement { get; } = placement;

    /// <summary>Seconds the ad runs when watched to the end.</summary>
    public double Length { get; } = length;

    /// <summary>Seconds after which it ends as scripted (earlier when closed early).</summary>
    public double EndsAfter { get; } = endsAfter;

    /// <summary>Real time since start-up at which it appeared.</summary>
    public double StartedAt { get; } = startedAt;

    public bool Ended { get; internal set; }
}
