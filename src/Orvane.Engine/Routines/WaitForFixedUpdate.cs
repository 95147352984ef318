namespace Orvane.Engine.Routines;

/// <summary>Resumes a routine at the next frame that ran a physics step.</summary>
public sealed class WaitForFixedUpdate
{
}
