namespace Orvane.Engine.Diagnostics;

/// <summary>
/// The engine's log: every line goes to the console and to the sinks that are attached
/// (the log file in the persistent folder, a test's capture).
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> s_sinks = [];
    private static readonly object s_gate = new();

    /// <summary>Lines below this level are dropped.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>The logger with tags, filter and handler; by default it writes here.</summary>
    public static ILogger DefaultLogger { get; set; } = new Logger(new LogHandler());

    /// <summary>Whether lines also go to standard error/output.</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        Action<LogLevel, string>[] sinks;
        lock (s_gate)
            sinks = [.. s_sinks];
        if (WriteToConsole)
        {
            var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
            writer.WriteLine($"[{level}] {message}");
        }
        foreach (var sink in sinks)
            sink(level, message);
    }

    /// <summary>Appends every line to a file ("orvane.log" in the persistent folder by default); dispose the result to stop.</summary>
    public static LogFile AttachFile(string? path = null) => LogFile.Open(path);

    /// <summary>Attaches a sink; dispose the result to detach it.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (s_gate)
            s_sinks.Add(sink);
        return new SinkHandle(sink);
    }

    private sealed class SinkHandle(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (s_gate)
                s_sinks.Remove(sink);
        }
    }
}
