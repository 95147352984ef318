using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Tests.Diagnostics;

/// <summary>Collects the log lines written while it is alive, as "[Level] message".</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = [];
    private readonly IDisposable _sink;

    public LogCapture() => _sink = Log.AddSink((level, message) =>
    {
        lock (_lines)
            _lines.Add($"[{level}] {message}");
    });

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    public void Dispose() => _sink.Dispose();
}
