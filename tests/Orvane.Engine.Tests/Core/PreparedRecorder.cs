using Orvane.Engine.Core;

namespace Orvane.Engine.Tests.Core;

/// <summary>A recorder that does its waking work ahead when its scene lets it, and journals whether it was live then.</summary>
public sealed class PreparedRecorder : Recorder, IPrepareBeforeWaking
{
    public bool Fails;

    public int Preparations;

    public void PrepareBeforeWaking()
    {
        if (Fails)
            throw new InvalidOperationException("cannot prepare");
        Preparations++;
        Journal.Add($"{Label}.Prepare{(GameObject.IsLive ? " (live)" : "")}");
    }
}
