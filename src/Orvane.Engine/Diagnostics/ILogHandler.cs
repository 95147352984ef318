namespace Orvane.Engine.Diagnostics;

/// <summary>Where a logger's entries end up; the context is the object the entry concerns, if any.</summary>
public interface ILogHandler
{
    void LogFormat(LogType logType, object? context, string format, params object?[] args);

    void LogException(Exception exception, object? context);
}
