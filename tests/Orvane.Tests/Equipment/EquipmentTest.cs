using System.Reflection;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Framework.State;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.World;
using Orvane.Services.Core;
using BalanceManager = Orvane.Game.Items.Data.BalanceManager;

namespace Orvane.Tests.Equipment;

/// <summary>
/// Fixture of the equipment, chest, fishing and placing tests: a fresh seeded engine, empty
/// persistent and shipped folders of its own, an empty preferences store, a fresh hub, the item
/// layer's statics at their start values, a capture of the log, the game root, an object pool,
/// and item definitions written into the item table.
/// </summary>
public abstract class EquipmentTest : IDisposable
{
    private readonly IDisposable _logSink;
    private int _scenes;

    protected EquipmentTest()
    {
        Root = Path.Combine(Path.GetTempPath(), "orvane-equipment-" + Guid.NewGuid().ToString("N"));
        var persistent = Path.Combine(Root, "persistent");
        var shipped = Path.Combine(Root, "shipped");
        Directory.CreateDirectory(persistent);
        Directory.CreateDirectory(shipped);
        Runtime = GameRuntime.Create(new RuntimeOptions { Seed = 7 });
        DataPaths.SetPersistent(persistent);
        DataPaths.SetShipped(shipped);
        Preferences.Reset();
        Hub = new OrvaneEventManager();
        _logSink = Log.AddSink((level, text) => Lines.Add((level, text)));
        LoadScene(() =>
        {
            var root = new GameObject("Root").AddComponent<ArchitectureManager>();
            root.settingsCollection = ScriptableAsset.CreateInstance<SettingsCollection>();
            root.collection = ScriptableAsset.CreateInstance<ServiceBuildSettings>();
            root.collection.Settings = ScriptableAsset.CreateInstance<ServiceSettingsCollection>();
            root.servicesSettingsControllers = ScriptableAsset.CreateInstance<ServicesSettingsControllers>();
            root.servicesSettingsControllers.Settings = ScriptableAsset.CreateInstance<ServicesControllersSettings>();
            Pool = new GameObject("SmartPool").AddComponent<SmartPool>();
        });
    }

    protected GameRuntime Runtime { get; }

    protected OrvaneEventManager Hub { get; }

    protected string Root { get; }

    protected SmartPool Pool { get; private set; } = null!;

    protected List<(LogLevel Level, string Text)> Lines { get; } = [];

    protected static DataService Inventory => InventoryDataService.InventoryDB;

    protected static int Held(AllItems item) => Inventory.GetRecord((int)item)?.count ?? 0;

    protected static void Give(AllItems item, int count, int durability = 0)
    {
        Inventory.AddItems([new Item { id = (int)item, count = count }]);
        if (durability != 0)
            Inventory.GetRecord((int)item)!.durability = durability;
    }

    protected bool Logged(string text) => Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>Writes item definitions into the cached item table.</summary>
    protected static void Define(params ItemDataDB[] rows)
    {
        var table = InventoryDataService.itemsDB.GetTable<ItemDataDB>();
        foreach (var row in rows)
        {
            table.RemoveAll(r => r.id == row.id);
            table.Add(row);
        }
        InventoryDataService.itemsDB.InsertOrReplaceCache(table);
    }

    protected static ItemDataDB Weapon(AllItems item, int durability, EquipHand hand = EquipHand.Right) =>
        new() { id = (int)item, _typeItem = item.ToString(), equip = (int)EquipReference.Weapon, durability = durability, hand = (int)hand };

    protected static ItemDataDB Armour(AllItems item, EquipReference slot) =>
        new() { id = (int)item, _typeItem = item.ToString(), equip = (int)slot };

    /// <summary>Registers the item template "Items/" + the item's name, filled by <paramref name="fill"/>.</summary>
    protected void Template(AllItems item, Action<GameObject> fill) =>
        Runtime.Templates.Register(Orvane.Game.Items.UI.DB_Core.itemsPath + item, fill);

    protected void StepSeconds(double seconds) => Runtime.RunFor(seconds);

    /// <summary>Builds a scene in code and loads it additively: its objects wake together, in run order.</summary>
    protected Scene LoadScene(Action build)
    {
        var name = "Scene" + ++_scenes;
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadScene(name, LoadSceneMode.Additive);
        return Runtime.Scenes.GetSceneByName(name)!;
    }

    public virtual void Dispose()
    {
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
}
