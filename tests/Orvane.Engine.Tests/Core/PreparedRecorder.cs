using Orvane.Engine.Core;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Tests.Core;

/// <summary>A recorder that does its waking work ahead when its scene lets it, and journals whether it was live then.</summary>
public sealed class PreparedRecorder : Recorder, IPrepareBeforeWaking
{
    public bool Fails;

    public int Preparations;

    /// <summary>How long preparing takes: on the machine's clock only, or on the runtime's (stepped) clock with <see cref="OnTheRuntimesClock"/>.</summary>
    public int Milliseconds;

    public bool OnTheRuntimesClock;

    public void PrepareBeforeWaking()
    {
        if (Fails)
            throw new InvalidOperationException("cannot prepare");
        if (OnTheRuntimesClock)
            ((SteppedRealTime)GameRuntime.Current.Clock.RealTimeSource).Advance(Milliseconds / 1000.0);
        else if (Milliseconds > 0)
            Thread.Sleep(Milliseconds);
        Preparations++;
        Journal.Add($"{Label}.Prepare{(GameObject.IsLive ? " (live)" : "")}");
    }
}
