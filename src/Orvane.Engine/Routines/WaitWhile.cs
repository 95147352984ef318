namespace Orvane.Engine.Routines;

/// <summary>Holds a routine while the condition is true.</summary>
public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => condition();
}
