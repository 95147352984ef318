namespace Orvane.Engine.Platform.Ads;

/// <summary>One ad unit the SDK was asked about: its format, its last state and the message of its last failure.</summary>
public sealed class AdSdkUnitStatus(string adUnitId, AdSdkFormat format)
{
    public string AdUnitId { get; } = adUnitId;

    public AdSdkFormat Format { get; } = format;

    public AdSdkUnitState State { get; internal set; } = AdSdkUnitState.Loading;

    public string? Error { get; internal set; }
}
