namespace Orvane.Engine.Raylib;

/// <summary>What a window run cost: updates, drawn frames, average times and peak memory.</summary>
public sealed record HostStatistics(
    int Updates,
    int DrawnFrames,
    double AverageStepMilliseconds,
    double AverageDrawMilliseconds,
    double AverageFrameMilliseconds,
    double WorstFrameMilliseconds,
    int LastDrawCalls,
    int CachedMeshes,
    long PeakWorkingSetBytes)
{
    /// <summary>Median time of a measured frame (update and draw).</summary>
    public double MedianFrameMilliseconds { get; init; }

    /// <summary>Bytes the main thread allocated per measured frame, on average.</summary>
    public double AllocatedBytesPerFrame { get; init; }

    public override string ToString() =>
        $"{Updates} updates, {DrawnFrames} frames drawn; per frame: step {AverageStepMilliseconds:0.00} ms + draw {AverageDrawMilliseconds:0.00} ms = " +
        $"{AverageFrameMilliseconds:0.00} ms on average, {WorstFrameMilliseconds:0.00} ms at worst; {LastDrawCalls} draw calls, " +
        $"{CachedMeshes} meshes on the GPU; peak memory {PeakWorkingSetBytes / (1024.0 * 1024.0):0} MB; " +
        $"median frame {MedianFrameMilliseconds:0.00} ms; {AllocatedBytesPerFrame:0} bytes allocated a frame";
}
