using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;

namespace Orvane.Tests;

/// <summary>
/// What every game test starts from: a temporary folder of its own holding the persistent data
/// folder (and, when asked, a shipped data folder), a fresh runtime (so every runtime-owned
/// value starts clean), empty preferences, the log captured, scenes built in code, and all of it
/// taken down again. Subsystem fixtures derive from it and add only their builders.
/// </summary>
public abstract class GameTest : IDisposable
{
    private readonly IDisposable _logSink;
    private int _scenes;

    protected GameTest(RuntimeOptions? options = null, ShippedData shipped = ShippedData.Installed)
    {
        TestFolder = Directory.CreateTempSubdirectory("orvane-test-").FullName;
        Persistent = Path.Combine(TestFolder, "persistent");
        Directory.CreateDirectory(Persistent);
        Runtime = GameRuntime.Create(options);
        DataPaths.SetPersistent(Persistent);
        Shipped = shipped switch
        {
            ShippedData.Own => Directory.CreateDirectory(Path.Combine(TestFolder, "shipped")).FullName,
            ShippedData.Repository => RepositoryData,
            _ => DataPaths.Shipped,
        };
        if (shipped != ShippedData.Installed)
            DataPaths.SetShipped(Shipped);
        Preferences.Reset();
        _logSink = Log.AddSink((level, text) =>
        {
            // Background work (downloads, flushes) logs from other threads.
            lock (Lines)
                Lines.Add((level, text));
        });
    }

    /// <summary>Where the shipped data a test reads comes from.</summary>
    public enum ShippedData
    {
        /// <summary>The data folder copied beside the tests.</summary>
        Installed,

        /// <summary>An empty folder of the test's own that it fills.</summary>
        Own,

        /// <summary>The repository's data/ folder, as the tools write it.</summary>
        Repository,
    }

    /// <summary>The repository's root folder.</summary>
    protected static string Repository { get; } = FindRepository();

    /// <summary>The repository's data/ folder.</summary>
    protected static string RepositoryData { get; } = Path.Combine(Repository, "data");

    protected GameRuntime Runtime { get; }

    /// <summary>The test's own temporary folder, deleted at the end.</summary>
    protected string TestFolder { get; }

    /// <summary>The persistent data folder, inside <see cref="TestFolder"/>.</summary>
    protected string Persistent { get; }

    /// <summary>The shipped data folder the test reads.</summary>
    protected string Shipped { get; }

    /// <summary>Every log line so far; lock it to read while background work may still log.</summary>
    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    protected bool Logged(LogLevel level, string text)
    {
        lock (Lines)
            return Lines.Any(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));
    }

    protected int CountLogged(string text)
    {
        lock (Lines)
            return Lines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));
    }

    protected void Step(int frames = 1) => Runtime.StepFrames(frames);

    protected void StepSeconds(double seconds) => Runtime.RunFor(seconds);

    /// <summary>Builds a scene in code and loads it additively: its objects wake together, in run order.</summary>
    protected Scene LoadScene(Action build, string? name = null)
    {
        name ??= "Scene" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
        return Runtime.Scenes.GetSceneByName(name)!;
    }

    public void Dispose()
    {
        TearDown();
        _logSink.Dispose();
        Runtime.Shutdown();
        Preferences.Reset();
        DataPaths.Reset();
        // A loaded language sets the thread's culture; the next test starts from the invariant one.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Directory.Delete(TestFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the OS; the temporary folder is cleaned eventually.
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>The fixture's own clean-up, run first, while the runtime still runs.</summary>
    protected virtual void TearDown()
    {
    }

    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Orvane.sln")))
                return folder.FullName;
        }
        throw new InvalidOperationException("The repository root (Orvane.sln) was not found above " + AppContext.BaseDirectory);
    }
}
