/*
 * Lets callers write plain, tagged and exception messages without depending on the engine's log
 * level types.
 */
namespace Orvane.Framework.Library;

/// <summary>The framework's console-logger contract.</summary>
public interface IConsoleLogger
{
    void Log(object? message);

    void Log(string tag, object? message);

    void LogWarning(string tag, object? message);

    void LogError(string tag, object? message);

    void LogException(Exception exception);
}
