using System.Reflection;
using Orvane.App;
using Orvane.App.Samples;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.World;
using Orvane.Online;

namespace Orvane.Tests.Inventory;

/// <summary>
/// Fixture of the inventory tests: a fresh seeded engine, empty persistent and shipped folders
/// of its own, an empty preferences store, a fresh hub, the item layer's statics at their start
/// values, a capture of the log, and builders for the sample's inventory screen and world items.
/// </summary>
public abstract class InventoryTest : IDisposable
{
    private readonly IDisposable _logSink;
    private int _scenes;

    protected InventoryTest()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-inventory-" + Guid.NewGuid().ToString("N"));
        Persistent = Path.Combine(Root, "persistent");
        Shipped = Path.Combine(Root, "shipped");
        Directory.CreateDirectory(Persistent);
        Directory.CreateDirectory(Shipped);
        Runtime = GameRuntime.Create(new RuntimeOptions { Seed = 11 });
        DataPaths.SetPersistent(Persistent);
        DataPaths.SetShipped(Shipped);
        Preferences.Reset();
        GameStatics.Reset();
        Hub = new OrvaneEventManager();
        _logSink = Log.AddSink((level, text) => Lines.Add((level, text)));
    }

    protected GameRuntime Runtime { get; }

    protected OrvaneEventManager Hub { get; }

    protected string Root { get; }

    protected string Persistent { get; }

    protected string Shipped { get; }

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    protected SmartPool Pool { get; private set; } = null!;

    protected static DataService Inventory => InventoryDataService.InventoryDB;

    /// <summary>The held count of an item; 0 without a row.</summary>
    protected static int Held(AllItems item) => Inventory.GetRecord((int)item)?.count ?? 0;

    protected static void Give(AllItems item, int count) => Inventory.AddItems([new Item { id = (int)item, count = count }]);

    protected bool Logged(LogLevel level, string text) => Lines.Any(l => l.Level == level && l.Text.Contains(text, StringComparison.Ordinal));

    protected int CountLogged(string text) => Lines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    protected void StepSeconds(double seconds) => Runtime.RunFor(seconds);

    /// <summary>Builds a scene in code and loads it additively: its objects wake together, in run order.</summary>
    protected Scene LoadScene(Action build)
    {
        var name = "Scene" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
        return Runtime.Scenes.GetSceneByName(name)!;
    }

    /// <summary>A scene with an object pool only.</summary>
    protected SmartPool StartPool()
    {
        LoadScene(() => Pool = InventorySample.CreatePool());
        return Pool;
    }

    /// <summary>The sample's inventory screen with the game root and a pool, laid out at 1280 by 720.</summary>
    protected InventorySampleScreen StartScreen()
    {
        InventorySampleScreen screen = null!;
        LoadScene(() =>
        {
            InventorySample.CreateRoot();
            Pool = InventorySample.CreatePool();
            screen = InventorySample.BuildScreen();
        });
        Screen.SetSize(1280, 720);
        Canvas.ForceUpdateCanvases();
        return screen;
    }

    /// <summary>A world item in the scene, usable, with the given drop table.</summary>
    protected T WorldItem<T>(string name, params Item[] drops) where T : DB_Core, new()
    {
        T item = null!;
        LoadScene(() =>
        {
            item = new GameObject(name).AddComponent<T>();
            item.items = drops;
            item.isPickupAble = true;
        });
        return item;
    }

    protected static Item Drop(AllItems item, int count, float rate = 1f) => new() { id = (int)item, name = item.ToString(), count = count, rate = rate };

    public virtual void Dispose()
    {
        _logSink.Dispose();
        Runtime.Shutdown();
        GameStatics.Reset();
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
}
