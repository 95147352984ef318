using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Serialization;
using Orvane.Engine.Storage;
using Orvane.Engine.Tests.Core;
using GameResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Engine.Tests.Serialization;

/// <summary>A temporary shipped data folder, a fresh runtime reading from it, and the lines logged meanwhile.</summary>
public sealed class DataFolder : IDisposable
{
    private readonly List<string> _lines = [];
    private readonly IDisposable _sink;

    public DataFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        DataPaths.SetShipped(Root);
        Runtime = GameRuntime.Create();
        ComponentTypes.RegisterAssembly(typeof(DataFolder).Assembly);
        Recorder.Journal.Clear();
        Balance.Seen.Clear();
        _sink = Log.AddSink((_, line) =>
        {
            lock (_lines)
                _lines.Add(line);
        });
        GameResources.Initialize(Root);
    }

    public string Root { get; }

    public GameRuntime Runtime { get; private set; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    /// <summary>Writes a file under the data folder ("Resources/Items/Stone.json").</summary>
    public string Write(string relative, string text) => WriteBytes(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public string WriteBytes(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Replaces the runtime, as a new game session would.</summary>
    public GameRuntime Restart() => Runtime = GameRuntime.Create();

    /// <summary>Logged lines that contain every one of the fragments.</summary>
    public List<string> LinesWith(params string[] fragments) =>
        [.. Lines.Where(line => fragments.All(f => line.Contains(f, StringComparison.Ordinal)))];

    public void Dispose()
    {
        _sink.Dispose();
        Runtime.Shutdown();
        DataPaths.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder does no harm.
        }
    }
}
