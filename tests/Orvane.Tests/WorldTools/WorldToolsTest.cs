using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;

namespace Orvane.Tests.WorldTools;

/// <summary>
/// Fixture of the scene and art tool tests: a fresh headless engine with a fixed seed, a
/// persistent folder of its own, the game statics and input cleared, the log captured, and
/// scenes built in code.
/// </summary>
public abstract class WorldToolsTest : IDisposable
{
    private readonly IDisposable _logSink;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-tools-" + Guid.NewGuid().ToString("N"));
    private int _scenes;

    protected WorldToolsTest()
    {
        Runtime = GameRuntime.Create(new RuntimeOptions { Seed = 7 });
        DataPaths.SetPersistent(_folder);
        Input.Reset();
        Time.TimeScale = 1f;
        _logSink = Log.AddSink((level, text) => Lines.Add((level, text)));
    }

    protected GameRuntime Runtime { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    protected int Count(LogLevel level, string text) => Lines.Count(l => l.Level == level && l.Text == text);

    protected void Step(int frames = 1) => Runtime.StepFrames(frames);

    protected void StepSeconds(double seconds) => Runtime.RunFor(seconds);

    /// <summary>Builds a scene in code and loads it additively: its objects wake together.</summary>
    protected void LoadScene(Action build)
    {
        var name = "Tools" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
    }

    public void Dispose()
    {
        _logSink.Dispose();
        Runtime.Shutdown();
        DataPaths.Reset();
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
        Input.Reset();
        Time.TimeScale = 1f;
        GC.SuppressFinalize(this);
    }
}
