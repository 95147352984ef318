/*
 * Passes entries to a replaceable handler once they clear the on/off switch and the severity
 * filter. The Log, LogWarning and LogError overloads turn the message into text, choose a format
 * and meet in the private Write, which checks the filter. LogException bypasses that path and
 * checks only the switch.
 */
namespace Orvane.Engine.Diagnostics;

/// <summary>The engine's logger: filters entries, puts the tag before the message and hands them to its handler.</summary>
public sealed class Logger(ILogHandler logHandler) : ILogger
{
    /// <summary>
    /// Messages travel as arguments to these fixed formats, so braces inside a message or tag print
    /// literally.
    /// </summary>
    private const string MessageFormat = "{0}";
    private const string TaggedFormat = "{0}: {1}";

    public ILogHandler logHandler { get; set; } = logHandler ?? throw new ArgumentNullException(nameof(logHandler));

    public bool logEnabled { get; set; } = true;

    /// <summary>The least severe kind that passes; <see cref="LogType.Info"/> lets everything through.</summary>
    public LogType filterLogType { get; set; } = LogType.Info;

    /// <summary>Exceptions always pass while logging is on; other kinds when at least as severe as the filter.</summary>
    public bool IsLogTypeAllowed(LogType logType) =>
        logEnabled && (logType == LogType.Exception || (filterLogType != LogType.Exception && logType <= filterLogType));

    public void Log(LogType logType, object? message) => Write(logType, null, MessageFormat, Text(message));

    public void Log(LogType logType, object? message, object? context) => Write(logType, context, MessageFormat, Text(message));

    /// <summary>
    /// Overload resolution prefers string to object, so Log(LogType.Info, "saved", player) lands
    /// here and treats "saved" as the tag, not as a message with a context.
    /// </summary>
    public void Log(LogType logType, string tag, object? message) => Write(logType, null, TaggedFormat, tag, Text(message));

    public void Log(LogType logType, string tag, object? message, object? context) => Write(logType, context, TaggedFormat, tag, Text(message));

    public void Log(object? message) => Log(LogType.Info, message);

    public void Log(string tag, object? message) => Log(LogType.Info, tag, message);

    public void Log(string tag, object? message, object? context) => Log(LogType.Info, tag, message, context);

    public void LogWarning(string tag, object? message) => Log(LogType.Warning, tag, message);

    public void LogWarning(string tag, object? message, object? context) => Log(LogType.Warning, tag, message, context);

    public void LogError(string tag, object? message) => Log(LogType.Error, tag, message);

    public void LogError(string tag, object? message, object? context) => Log(LogType.Error, tag, message, context);

    public void LogFormat(LogType logType, string format, params object?[] args) => Write(logType, null, format, args);

    public void LogFormat(LogType logType, object? context, string format, params object?[] args) => Write(logType, context, format, args);

    public void LogException(Exception exception) => LogException(exception, null);

    /// <summary>
    /// Testing logEnabled alone is enough, because IsLogTypeAllowed lets exceptions through
    /// whatever the filter.
    /// </summary>
    public void LogException(Exception exception, object? context)
    {
        if (logEnabled)
            logHandler.LogException(exception, context);
    }

    /// <summary>
    /// Lower enum values are more severe: with the filter at Warning (2), Error (0) and Assert (1)
    /// pass while Info (3) is dropped.
    /// </summary>
    private void Write(LogType logType, object? context, string format, params object?[] args)
    {
        if (IsLogTypeAllowed(logType))
            logHandler.LogFormat(logType, context, format, args);
    }

    /// <summary>
    /// Runs before the filter, so a message's ToString is called even for entries that are then
    /// dropped.
    /// </summary>
    private static string Text(object? message) => message?.ToString() ?? "Null";
}
