namespace Orvane.Engine.Timing;

/// <summary>Real time that advances only when the engine steps (or a test says so): deterministic headless runs.</summary>
public sealed class SteppedRealTime : IRealTimeSource
{
    public double Elapsed { get; private set; }

    public void Advance(double seconds) => Elapsed += Math.Max(0, seconds);
}
