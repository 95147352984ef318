/*
 * Turns messages into text and hands them to the engine's static log. The class holds no state:
 * the threshold is the log's own, so setting it here changes it for the log's other users too.
 */
using Orvane.Engine.Diagnostics;
using EngineLog = Orvane.Engine.Diagnostics.Log;

namespace Orvane.Framework.Library;

/// <summary>A thin adapter that passes every call unchanged to the engine's log; a tag is written before its message.</summary>
public sealed class EngineLogger : IConsoleLogger
{
    /// <summary>The lowest level that reaches the log.</summary>
    public LogLevel filterLogType
    {
        get => EngineLog.MinimumLevel;
        set => EngineLog.MinimumLevel = value;
    }

    /// <summary>
    /// Inclusive: a level equal to the minimum passes. The writing methods here do not call this
    /// check.
    /// </summary>
    public bool IsLogTypeAllowed(LogLevel logType) => logType >= EngineLog.MinimumLevel;

    public void Log(LogLevel logType, object message) => EngineLog.Write(logType, Text(message));

    public void Log(LogLevel logType, string tag, object message) => EngineLog.Write(logType, Tagged(tag, message));

    public void Log(object message) => EngineLog.Info(Text(message));

    public void Log(string tag, object message) => EngineLog.Info(Tagged(tag, message));

    public void LogWarning(string tag, object message) => EngineLog.Warning(Tagged(tag, message));

    public void LogError(string tag, object message) => EngineLog.Error(Tagged(tag, message));

    /// <summary>
    /// Formatting happens before the write, so a placeholder without an argument throws and nothing
    /// is logged.
    /// </summary>
    public void LogFormat(LogLevel logType, string format, params object?[] args) =>
        EngineLog.Write(logType, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public void LogException(Exception exception) => EngineLog.Exception(exception, "[Exception]");

    /// <summary>
    /// A null message becomes "Null", so tag "Net" with null gives "Net: Null".
    /// </summary>
    private static string Text(object? message) => message?.ToString() ?? "Null";

    private static string Tagged(string tag, object? message) => $"{tag}: {Text(message)}";
}
