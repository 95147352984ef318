namespace Orvane.Engine.Routines;

/// <summary>Resumes a routine after the late per-frame calls of the current frame.</summary>
public sealed class WaitForEndOfFrame
{
}
