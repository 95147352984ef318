namespace Orvane.Engine.Routines;

/// <summary>Holds a routine until the condition is true.</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();
}
