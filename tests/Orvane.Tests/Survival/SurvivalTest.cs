using System.Numerics;
using System.Reflection;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;
using Orvane.Engine.Storage;
using Orvane.Framework.Core;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Tests.Survival;

/// <summary>
/// Fixture of the survival tests: a fresh headless engine, an empty persistent folder of its own,
/// the repository's shipped data (item sources, the island), a fresh hub, the statics of the
/// stats, the day and the save cleared, the log captured, and builders for a player and sources.
/// </summary>
public abstract class SurvivalTest : IDisposable
{
    private readonly IDisposable _logSink;
    private int _scenes;

    protected SurvivalTest()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-survival-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Runtime = GameRuntime.Create(new RuntimeOptions { Seed = 7 });
        DataPaths.SetPersistent(Root);
        DataPaths.SetShipped(RepositoryData);
        Preferences.Reset();
        ComponentTypes.RegisterAssembly(typeof(PlayerStatsController).Assembly);
        Engine.Resources.Resources.Initialize();
        Hub = new OrvaneEventManager();
        _logSink = Log.AddSink((level, text) =>
        {
            lock (Lines)
                Lines.Add((level, text));
        });
        DB_Core.gotDrop += CountDrop;
    }

    /// <summary>The repository's shipped data.</summary>
    protected static string RepositoryData { get; } = Path.Combine(FindRepository(), "data");

    protected GameRuntime Runtime { get; }

    protected OrvaneEventManager Hub { get; }

    protected string Root { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    /// <summary>Drop rolls that yielded items since the test began.</summary>
    protected int Drops { get; private set; }

    protected bool Logged(LogLevel level, string text)
    {
        lock (Lines)
            return Lines.Any(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Builds a scene in code and loads it additively: its objects wake together, in run order.</summary>
    protected Scene LoadScene(Action build)
    {
        var name = "Survival" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
        return Runtime.Scenes.GetSceneByName(name)!;
    }

    /// <summary>A scene with a spawner, the player (stats on its root, tagged "Player") and an object pool.</summary>
    protected PlayerStatsController BuildPlayer(Vector3 at = default)
    {
        PlayerStatsController stats = null!;
        LoadScene(() =>
        {
            new GameObject("SmartPool").AddComponent<SmartPool>();
            var spawn = new GameObject("PlayerSpawn").AddComponent<PlayerSpawn>();
            var player = new GameObject("Player") { Tag = EnvironmentItemSource.PlayerTag };
            player.Transform.Position = at;
            spawn.PlayerObject = player.AddComponent<PlayerObject>();
            stats = player.AddComponent<PlayerStatsController>();
        });
        return stats;
    }

    /// <summary>A source object named <paramref name="name"/>; its first-run hook has run when this returns.</summary>
    protected EnvironmentItemSource BuildSource(string name, Vector3 at = default, Quaternion? rotation = null)
    {
        EnvironmentItemSource source = null!;
        LoadScene(() =>
        {
            var go = new GameObject(name);
            go.Transform.SetPositionAndRotation(at, rotation ?? Quaternion.Identity);
            source = go.AddComponent<EnvironmentItemSource>();
        });
        Runtime.Step();
        return source;
    }

    public virtual void Dispose()
    {
        DB_Core.gotDrop -= CountDrop;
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
            // A file still held by the OS; the temporary folder is cleaned eventually.
        }
        GC.SuppressFinalize(this);
    }

    private void CountDrop() => Drops++;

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
