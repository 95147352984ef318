namespace Orvane.Engine.Routines;

/// <summary>Holds a routine for a span of real time, whatever the time scale. Safe to reuse.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
