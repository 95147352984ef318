namespace Orvane.Engine.Platform.Ads;

/// <summary>How the stand-in ad SDK plays one ad unit. Times are seconds of the engine's real time.</summary>
public sealed class AdUnitScript
{
    public double LoadSeconds { get; set; } = 0.5;

    /// <summary>When set, every load of the unit fails with this message.</summary>
    public string? LoadError { get; set; }

    /// <summary>When set, every show of the unit fails with this message.</summary>
    public string? ShowError { get; set; }

    /// <summary>How long the ad stays on screen before it ends by itself.</summary>
    public double? ShowSeconds { get; set; }

    /// <summary>When set, the viewer closes the ad this long after it appeared: no reward.</summary>
    public double? CloseAfterSeconds { get; set; }

    /// <summary>The viewer presses the ad while it is shown.</summary>
    public bool Clicked { get; set; }

    public string RewardLabel { get; set; } = "coins";

    public int RewardAmount { get; set; } = 1;
}
