using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Framework.Core;

namespace Orvane.Tests.Framework;

/// <summary>
/// Fixture of the framework tests: a fresh engine, the log captured, a shared journal, and builders for a started root and for scenes.
/// </summary>
public abstract class FrameworkTest : IDisposable
{
    private readonly IDisposable _logSink;
    private int _scenes;

    protected FrameworkTest()
    {
        Runtime = GameRuntime.Create();
        Journal.Clear();
        _logSink = Log.AddSink((level, text) => Lines.Add((level, text)));
    }

    /// <summary>Hooks and calls write here, in the order they happen.</summary>
    public static List<string> Journal { get; } = [];

    protected GameRuntime Runtime { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    public void Dispose()
    {
        _logSink.Dispose();
        Runtime.Shutdown();
        GC.SuppressFinalize(this);
    }

    /// <summary>Loads a boot scene holding a <see cref="TestRoot"/>, configured before it wakes.</summary>
    protected TestRoot StartRoot(Action<TestRoot>? configure = null)
    {
        TestRoot? created = null;
        LoadScene(() =>
        {
            created = new GameObject("Root").AddComponent<TestRoot>();
            configure?.Invoke(created);
        });
        return created!;
    }

    /// <summary>Builds a scene in code and loads it additively: its objects wake together, in run order.</summary>
    protected Scene LoadScene(Action build)
    {
        var name = "Scene" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
        return Runtime.Scenes.GetSceneByName(name)!;
    }

    protected bool Logged(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));

    protected int CountLogged(string text) => Lines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

}

/// <summary>A root whose own steps write to the journal; <see cref="Environment"/> runs inside its environment step.</summary>
public sealed class TestRoot : AbstractArchitectureManager
{
    public Action<TestRoot>? Environment;

    protected override void CreateEnvironment()
    {
        FrameworkTest.Journal.Add("CreateEnvironment");
        Environment?.Invoke(this);
    }

    protected override void CreateServices() => FrameworkTest.Journal.Add("CreateServices");

    protected override void CreateManagers() => FrameworkTest.Journal.Add("CreateManagers");
}
