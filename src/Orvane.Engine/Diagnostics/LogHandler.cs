/*
 * Formats entries with the invariant culture, appends the context in brackets and passes one line
 * to the static log, which applies its own minimum level.
 */
using System.Globalization;
using Orvane.Engine.Core;

namespace Orvane.Engine.Diagnostics;

/// <summary>The default logger's handler: writes each entry to <see cref="Log"/>, naming the object it concerns.</summary>
public sealed class LogHandler : ILogHandler
{
    /// <summary>
    /// The context is appended after formatting, so braces in an object's name are never parsed as
    /// placeholders.
    /// </summary>
    public void LogFormat(LogType logType, object? context, string format, params object?[] args) =>
        Log.Write(LevelOf(logType), string.Format(CultureInfo.InvariantCulture, format, args) + About(context));

    public void LogException(Exception exception, object? context) => Log.Exception(exception, "[Exception]" + About(context));

    /// <summary>
    /// Error, Assert and Exception share the default arm and become LogLevel.Error.
    /// </summary>
    public static LogLevel LevelOf(LogType logType) => logType switch
    {
        LogType.Warning => LogLevel.Warning,
        LogType.Info => LogLevel.Info,
        _ => LogLevel.Error,
    };

    private static string About(object? context) => context switch
    {
        null => "",
        EngineObject engineObject => $" ({engineObject.Name})",
        _ => $" ({context})",
    };
}
