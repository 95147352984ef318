namespace Orvane.Engine.Routines;

/// <summary>Holds a routine for a span of game time; stalls while the time scale is 0. Safe to reuse.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
