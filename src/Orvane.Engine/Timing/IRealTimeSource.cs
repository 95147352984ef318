namespace Orvane.Engine.Timing;

/// <summary>Where real time comes from: the machine's stopwatch in the window, the stepped clock headless.</summary>
public interface IRealTimeSource
{
    /// <summary>Seconds since the source started.</summary>
    double Elapsed { get; }
}
