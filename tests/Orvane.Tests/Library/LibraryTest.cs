using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Tests.Library;

/// <summary>
/// Fixture of the library tests: a fresh headless engine, its own persistent and shipped
/// folders, an empty preferences store and a capture of the log.
/// </summary>
public abstract class LibraryTest : IDisposable
{
    private readonly IDisposable _logSink;

    protected LibraryTest()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-library-" + Guid.NewGuid().ToString("N"));
        Persistent = Path.Combine(Root, "persistent");
        Shipped = Path.Combine(Root, "shipped");
        Directory.CreateDirectory(Persistent);
        Directory.CreateDirectory(Shipped);
        Runtime = GameRuntime.Create();
        DataPaths.SetPersistent(Persistent);
        DataPaths.SetShipped(Shipped);
        Preferences.Reset();
        _logSink = Log.AddSink((level, text) => Lines.Add((level, text)));
    }

    protected GameRuntime Runtime { get; private set; }

    /// <summary>The temporary folder that holds both data folders and anything else a test writes.</summary>
    protected string Root { get; }

    protected string Persistent { get; }

    protected string Shipped { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    /// <summary>Starts a fresh engine whose frames last <paramref name="frameSeconds"/>.</summary>
    protected void RestartWithFrames(float frameSeconds) =>
        Runtime = GameRuntime.Create(new RuntimeOptions { FrameDeltaTime = frameSeconds });

    /// <summary>Undoes what a test class set up beyond the fixture; runs before the engine stops.</summary>
    protected virtual void TearDown()
    {
    }

    protected int CountLogged(string text) => Lines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    protected bool Logged(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        TearDown();
        _logSink.Dispose();
        Runtime.Shutdown();
        Preferences.Reset();
        DataPaths.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by the OS; the temp folder is cleaned eventually.
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>A bare component to run routines on.</summary>
    protected sealed class RoutineHost : Component;
}
