namespace Orvane.Engine.Routines;

/// <summary>A wait that holds a routine while <see cref="KeepWaiting"/> is true (checked once a frame).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
