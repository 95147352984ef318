/*
 * Forwards logging calls to whichever logger the engine currently holds as its default. The
 * instance stores nothing: its members go through one property that looks the default up again on
 * each use, so a replaced default takes effect at the next call. Settings such as the filter level
 * and the enabled flag live in that logger and are shared with its other users.
 */
using Orvane.Engine.Diagnostics;
using EngineLog = Orvane.Engine.Diagnostics.Log;

namespace Orvane.Framework.Library;

/// <summary>A thin adapter: every call goes, with its arguments unchanged, to the engine's default logger of the moment.</summary>
public sealed class EngineLogger : IConsoleLogger, ILogger
{
    /// <summary>
    /// Keep this a property: a cached field would go on sending to the old logger after the default
    /// is replaced.
    /// </summary>
    private static ILogger _loggerImplementation => EngineLog.DefaultLogger;

    public ILogHandler logHandler
    {
        get => _loggerImplementation.logHandler;
        // Changes the current default only; this class does not carry the handler over to a later
        // default.
        set => _loggerImplementation.logHandler = value;
    }

    public bool logEnabled
    {
        get => _loggerImplementation.logEnabled;
        set => _loggerImplementation.logEnabled = value;
    }

    public LogType filterLogType
    {
        get => _loggerImplementation.filterLogType;
        set => _loggerImplementation.filterLogType = value;
    }

    public bool IsLogTypeAllowed(LogType logType) => _loggerImplementation.IsLogTypeAllowed(logType);

    public void Log(LogType logType, object? message) => _loggerImplementation.Log(logType, message);

    /// <summary>
    /// A message typed as string selects the tag overload instead: Log(type, "hit", target) makes
    /// "hit" the tag and target the message.
    /// </summary>
    public void Log(LogType logType, object? message, object? context) => _loggerImplementation.Log(logType, message, context);

    public void Log(LogType logType, string tag, object? message) => _loggerImplementation.Log(logType, tag, message);

    public void Log(LogType logType, string tag, object? message, object? context) => _loggerImplementation.Log(logType, tag, message, context);

    public void Log(object? message) => _loggerImplementation.Log(message);

    public void Log(string tag, object? message) => _loggerImplementation.Log(tag, message);

    public void Log(string tag, object? message, object? context) => _loggerImplementation.Log(tag, message, context);

    public void LogWarning(string tag, object? message) => _loggerImplementation.LogWarning(tag, message);

    public void LogWarning(string tag, object? message, object? context) => _loggerImplementation.LogWarning(tag, message, context);

    public void LogError(string tag, object? message) => _loggerImplementation.LogError(tag, message);

    public void LogError(string tag, object? message, object? context) => _loggerImplementation.LogError(tag, message, context);

    /// <summary>
    /// The arguments go on as the same array, not wrapped in a new one, so {0} still means the
    /// first.
    /// </summary>
    public void LogFormat(LogType logType, string format, params object?[] args) => _loggerImplementation.LogFormat(logType, format, args);

    public void LogException(Exception exception) => _loggerImplementation.LogException(exception);

    public void LogFormat(LogType logType, object? context, string format, params object?[] args) => _loggerImplementation.LogFormat(logType, context, format, args);

    public void LogException(Exception exception, object? context) => _loggerImplementation.LogException(exception, context);
}
