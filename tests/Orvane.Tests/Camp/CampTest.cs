using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Game.Events;

namespace Orvane.Tests.Camp;

/// <summary>
/// Fixture of the camp tests (boat, door, fire, sleeping place): a fresh headless engine at 60
/// updates a second, its own persistent folder, the game's statics cleared, a fresh hub and the
/// log captured.
/// </summary>
public abstract class CampTest : IDisposable
{
    private readonly IDisposable _logSink;
    private int _scenes;

    protected CampTest()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-camp-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Runtime = GameRuntime.Create(new RuntimeOptions { Seed = 7 });
        DataPaths.SetPersistent(Root);
        Preferences.Reset();
        Input.Reset();
        Hub = new OrvaneEventManager();
        _logSink = Log.AddSink((level, text) =>
        {
            lock (Lines)
                Lines.Add((level, text));
        });
    }

    protected GameRuntime Runtime { get; }

    protected OrvaneEventManager Hub { get; }

    protected string Root { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    protected bool Logged(string text)
    {
        lock (Lines)
            return Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));
    }

    protected void Step(int frames = 1) => Runtime.StepFrames(frames);

    /// <summary>Builds a scene in code and loads it additively: its objects wake together, in run order.</summary>
    protected void LoadScene(Action build)
    {
        var name = "Camp" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
    }

    /// <summary>Builds one object in its own scene and returns the component <paramref name="build"/> made.</summary>
    protected T InScene<T>(Func<T> build)
    {
        T made = default!;
        LoadScene(() => made = build());
        return made;
    }

    public virtual void Dispose()
    {
        _logSink.Dispose();
        Runtime.Shutdown();
        Preferences.Reset();
        Input.Reset();
        DataPaths.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
