using System.Diagnostics;

namespace Orvane.Engine.Timing;

/// <summary>Real time from the machine's monotonic clock.</summary>
public sealed class StopwatchRealTime : IRealTimeSource
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Elapsed => _watch.Elapsed.TotalSeconds;
}
