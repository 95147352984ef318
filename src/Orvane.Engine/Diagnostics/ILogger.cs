namespace Orvane.Engine.Diagnostics;

/// <summary>
/// A logger over a replaceable <see cref="logHandler"/>: entries below <see cref="filterLogType"/>,
/// or all of them while <see cref="logEnabled"/> is off, are dropped; a tag is written before its message.
/// </summary>
public interface ILogger : ILogHandler
{
    ILogHandler logHandler { get; set; }

    bool logEnabled { get; set; }

    LogType filterLogType { get; set; }

    bool IsLogTypeAllowed(LogType logType);

    void Log(LogType logType, object? message);

    void Log(LogType logType, object? message, object? context);

    void Log(LogType logType, string tag, object? message);

    void Log(LogType logType, string tag, object? message, object? context);

    void Log(object? message);

    void Log(string tag, object? message);

    void Log(string tag, object? message, object? context);

    void LogWarning(string tag, object? message);

    void LogWarning(string tag, object? message, object? context);

    void LogError(string tag, object? message);

    void LogError(string tag, object? message, object? context);

    void LogFormat(LogType logType, string format, params object?[] args);

    void LogException(Exception exception);
}
