using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Save;
using TipsController = Orvane.Game.Guidance.TipsController;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;

namespace Orvane.Tests.Items;

/// <summary>
/// Fixture of the item data tests: a fresh headless engine, an empty persistent folder of its
/// own, the repository's shipped data, a fresh hub, every switch and cache of the data layer at
/// its start value, and a capture of the log. Every database the test opens is closed at the end.
/// </summary>
public abstract class ItemsTest : IDisposable
{
    private readonly IDisposable _logSink;
    private readonly List<DataService> _opened = [];

    protected ItemsTest()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-items-" + Guid.NewGuid().ToString("N"));
        Persistent = Path.Combine(Root, "persistent");
        Directory.CreateDirectory(Persistent);
        Runtime = GameRuntime.Create();
        DataPaths.SetPersistent(Persistent);
        DataPaths.SetShipped(RepositoryData);
        Hub = new OrvaneEventManager();
        _logSink = Log.AddSink((level, text) =>
        {
            lock (Lines)
                Lines.Add((level, text));
        });
    }

    /// <summary>The repository's root folder (the one holding Orvane.sln).</summary>
    protected static string Repository { get; } = FindRepository();

    /// <summary>The committed shipped data.</summary>
    protected static string RepositoryData => Path.Combine(Repository, "data");

    /// <summary>The committed text sources of the shipped data.</summary>
    protected static string RepositorySources => Path.Combine(Repository, "data-src");

    protected GameRuntime Runtime { get; }

    protected OrvaneEventManager Hub { get; }

    protected string Root { get; }

    protected string Persistent { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    /// <summary>Points the shipped folder at a new empty folder of the test and answers its path.</summary>
    protected string UseOwnShippedFolder()
    {
        var shipped = Path.Combine(Root, "shipped");
        Directory.CreateDirectory(shipped);
        DataPaths.SetShipped(shipped);
        return shipped;
    }

    /// <summary>Opens a data service that the fixture closes at the end.</summary>
    protected DataService Open(string name, string id = "")
    {
        var service = new DataService(name, id);
        _opened.Add(service);
        return service;
    }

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

    public void Dispose()
    {
        foreach (var service in _opened)
            service.Close();
        _logSink.Dispose();
        Runtime.Shutdown();
        DataPaths.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the OS; the temporary folder is cleaned eventually.
        }
        GC.SuppressFinalize(this);
    }

    private static string FindRepository()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Orvane.sln")))
                return folder.FullName;
        }
        throw new InvalidOperationException("The tests run inside the repository.");
    }
}
