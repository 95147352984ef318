namespace Orvane.Engine.Diagnostics;

/// <summary>The kinds of entry a <see cref="ILogger"/> takes, most severe first; exceptions stand apart.</summary>
public enum LogType
{
    Error,
    Assert,
    Warning,
    Info,
    Exception,
}
