using Orvane.App;
using Orvane.App.Samples;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.World;

namespace Orvane.Tests.Inventory;

/// <summary>
/// Fixture of the inventory tests: a seeded engine with an empty shipped folder of its own, a fresh
/// hub and the item icons, and builders for the sample's inventory screen and world items.
/// </summary>
public abstract class InventoryTest : GameTest
{
    protected InventoryTest()
        : base(new RuntimeOptions { Seed = 11 }, ShippedData.Own)
    {
        Hub = new OrvaneEventManager();
        GameStartup.RegisterItemIcons();
    }

    protected OrvaneEventManager Hub { get; }

    protected string Root => TestFolder;

    protected SmartPool Pool { get; private set; } = null!;

    protected static DataService Inventory => InventoryDataService.InventoryDB;

    /// <summary>The held count of an item; 0 without a row.</summary>
    protected static int Held(AllItems item) => Inventory.GetRecord((int)item)?.count ?? 0;

    protected static void Give(AllItems item, int count) => Inventory.AddItems([new Item { id = (int)item, count = count }]);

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
}
