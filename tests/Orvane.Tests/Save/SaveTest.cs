using System.Reflection;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.Save;

namespace Orvane.Tests.Save;

/// <summary>
/// Fixture of the save tests: a fresh headless engine, its own persistent and shipped folders,
/// an empty preferences store, the save statics cleared, the log captured, and builders for a
/// scene with a save controller and a player.
/// </summary>
public abstract class SaveTest : IDisposable
{
    private readonly IDisposable? _logSink;
    private int _scenes;

    protected SaveTest()
        : this(captureLog: true)
    {
    }

    /// <param name="captureLog">False for long runs, whose log would fill the memory they measure.</param>
    protected SaveTest(bool captureLog)
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-save-" + Guid.NewGuid().ToString("N"));
        Persistent = Path.Combine(Root, "persistent");
        Shipped = Path.Combine(Root, "shipped");
        Directory.CreateDirectory(Persistent);
        Directory.CreateDirectory(Shipped);
        Runtime = GameRuntime.Create();
        DataPaths.SetPersistent(Persistent);
        DataPaths.SetShipped(Shipped);
        Preferences.Reset();
        if (captureLog)
            _logSink = Log.AddSink((level, text) => Lines.Add((level, text)));
    }

    protected GameRuntime Runtime { get; }

    protected string Root { get; }

    protected string Persistent { get; }

    protected string Shipped { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    protected static string KeysFile(int slot) => SaveController.KeysPath(slot);

    protected static string LocationFile(int slot) => SaveController.LocationPath(slot);

    protected string InventoryFile(int slot) => Path.Combine(Persistent, InventoryDataService.INVENTORY_DB_KEY + slot);

    protected bool Logged(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    protected bool Logged(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Runs with a current culture that writes numbers with a decimal comma, as many players' machines do.</summary>
    protected static void WithCommaCulture(Action action)
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        System.Globalization.CultureInfo.CurrentCulture = comma;
        try
        {
            action();
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>The text of the toast on screen, or none.</summary>
    protected static string? ShownToast() => TipsController.Instance?.Toast is { IsShowing: true } toast ? toast.Text?.Value : null;

    protected int CountLogged(string text) => Lines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Builds a scene in code and loads it additively: its objects wake together, in run order.</summary>
    protected Scene LoadScene(Action build)
    {
        var name = "Scene" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
        return Runtime.Scenes.GetSceneByName(name)!;
    }

    /// <summary>A scene with a save controller, a spawner and a player (stats on the player object) at <paramref name="at"/>.</summary>
    protected GameGround BuildGame(bool destroyOnSave = false, System.Numerics.Vector3 at = default)
    {
        var ground = new GameGround();
        LoadScene(() =>
        {
            ground.Save = new GameObject("SaveController").AddComponent<SaveController>();
            ground.Save.isDestroyOnSave = destroyOnSave;
            ground.Spawn = new GameObject("PlayerSpawn").AddComponent<PlayerSpawn>();
            var player = new GameObject("Player");
            player.Transform.Position = at;
            ground.Player = player.AddComponent<PlayerObject>();
            ground.Stats = player.AddComponent<PlayerStatsController>();
            ground.Spawn.PlayerObject = ground.Player;
        });
        return ground;
    }

    /// <summary>A save controller alone, without a player.</summary>
    protected SaveController BuildSaveController(bool destroyOnSave = false)
    {
        SaveController save = null!;
        LoadScene(() =>
        {
            save = new GameObject("SaveController").AddComponent<SaveController>();
            save.isDestroyOnSave = destroyOnSave;
        });
        return save;
    }

    /// <summary>Registers the item template "Items/" + name: a placed item carrying its own id, optionally with health.</summary>
    protected void RegisterItemTemplate(AllItems item, bool withHealth = false) =>
        Runtime.Templates.Register(SaveController.resoursesPath + item, go =>
        {
            go.AddComponent<Orvane.Game.Items.UI.PlaceItem>().items = [new Item { id = (int)item, name = item.ToString(), count = 1 }];
            if (withHealth)
                go.AddComponent<Damageable>();
        });

    /// <summary>An object of a registered item template, named after the item, at <paramref name="at"/>.</summary>
    protected static GameObject Place(AllItems item, System.Numerics.Vector3 at)
    {
        var placed = GameObject.Instantiate(GameRuntime.Current.Templates.Get(SaveController.resoursesPath + item)!);
        placed.Name = item.ToString();
        placed.Transform.Position = at;
        return placed;
    }

    public virtual void Dispose()
    {
        InventoryDataService.DisposeInventoryDb();
        _logSink?.Dispose();
        Runtime.Shutdown();
        Preferences.Reset();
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

/// <summary>What <see cref="SaveTest.BuildGame"/> puts into its scene.</summary>
public sealed class GameGround
{
    public SaveController Save { get; set; } = null!;

    public PlayerSpawn Spawn { get; set; } = null!;

    public PlayerObject Player { get; set; } = null!;

    public PlayerStatsController Stats { get; set; } = null!;
}

/// <summary>A damageable world object with a health of 0 to 300 at 250.</summary>
public sealed class Damageable : Orvane.Game.World.EnvironmentObject
{
    protected override void Awake() => Health = new RangedFloatValue(0, 300, 250);
}
