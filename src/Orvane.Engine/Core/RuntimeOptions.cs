using Orvane.Engine.Timing;

namespace Orvane.Engine.Core;

/// <summary>How a runtime is set up: where real time comes from, the starting date, the random seed.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Real time source; null steps real time with the frames (headless, deterministic).</summary>
    public IRealTimeSource? RealTime { get; init; }

    /// <summary>The local date and time at start; null takes the machine's.</summary>
    public DateTime? StartNow { get; init; }

    public int? Seed { get; init; }

    /// <summary>Development read-outs (frame counters and the like) are drawn.</summary>
    public bool ShowStatistics { get; init; }

    /// <summary>Length of one update in unscaled seconds.</summary>
    public float FrameDeltaTime { get; init; } = GameClock.DefaultFrameDeltaTime;
}
