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

    /// <summary>Bytes the main thread allocated per measured frame in the updates, on average.</summary>
    public double StepAllocatedBytesPerFrame { get; init; }

    /// <summary>Bytes the main thread allocated per measured frame in drawing, on average.</summary>
    public double DrawAllocatedBytesPerFrame { get; init; }

    /// <summary>Of the average draw: the 3D pass with its overlay, the UI, and the buffer swap (where a software renderer finishes its work).</summary>
    public double AverageSceneMilliseconds { get; init; }

    public double AverageUiMilliseconds { get; init; }

    public double AverageSwapMilliseconds { get; init; }

    /// <summary>Measured frames over <see cref="WindowHost.SlowFrameMilliseconds"/>, the first few of them, in order.</summary>
    public IReadOnlyList<SlowFrame> SlowFrames { get; init; } = [];

    /// <summary>How many measured frames were over <see cref="WindowHost.SlowFrameMilliseconds"/>.</summary>
    public int SlowFrameCount { get; init; }

    public override string ToString() =>
        $"{Updates} updates, {DrawnFrames} frames drawn; per frame: step {AverageStepMilliseconds:0.00} ms + draw {AverageDrawMilliseconds:0.00} ms = " +
        $"{AverageFrameMilliseconds:0.00} ms on average, {WorstFrameMilliseconds:0.00} ms at worst; {LastDrawCalls} draw calls, " +
        $"{CachedMeshes} meshes on the GPU; peak memory {PeakWorkingSetBytes / (1024.0 * 1024.0):0} MB; " +
        $"median frame {MedianFrameMilliseconds:0.00} ms; allocated a frame: {StepAllocatedBytesPerFrame:0} bytes updating, {DrawAllocatedBytesPerFrame:0} bytes drawing; " +
        $"draw: scene {AverageSceneMilliseconds:0.00} + ui {AverageUiMilliseconds:0.00} + swap {AverageSwapMilliseconds:0.00} ms; " +
        $"{SlowFrameCount} frames over {WindowHost.SlowFrameMilliseconds:0} ms" + (SlowFrames.Count == 0 ? "" : ": " + string.Join(", ", SlowFrames));
}
