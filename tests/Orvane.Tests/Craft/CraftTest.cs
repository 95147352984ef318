using Orvane.App;
using Orvane.App.Samples;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.Events;
using Orvane.Framework.Library;
using Orvane.Framework.State;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Tests.Items;
using HudTips = Orvane.Game.Guidance.TipsController;

namespace Orvane.Tests.Craft;

/// <summary>
/// Fixture of the craft tests: the item fixture's engine and folders with a small item and
/// recipe table of its own, an empty preferences store, a stock set per test, and a game scene
/// with the root, the save controller, the pool, the tip line, the crafting and dialogue logic
/// and, on request, the craft tab. It counts finished units and published craft events.
/// </summary>
public abstract class CraftTest : ItemsTest
{
    /// <summary>The fixture's items: category and seconds a unit takes.</summary>
    protected static readonly (AllItems Item, ItemTypes Type, float CraftTime)[] Items =
    [
        (AllItems.Fiber, ItemTypes.Craft, 0f), (AllItems.Stick, ItemTypes.Craft, 0f), (AllItems.Stone, ItemTypes.Craft, 0f),
        (AllItems.Log, ItemTypes.Craft, 0f), (AllItems.Meat, ItemTypes.Craft, 0f), (AllItems.Cloth, ItemTypes.Craft, 0f),
        (AllItems.Rope, ItemTypes.Craft, 20f), (AllItems.MakeshiftStoneKnife, ItemTypes.Weapon, 4f),
        (AllItems.MakeshiftWoodenArrows, ItemTypes.ThrowAble, 2f), (AllItems.WoodPlank, ItemTypes.Craft, 7f),
        (AllItems.Hood, ItemTypes.Armour, 5f), (AllItems.Armor, ItemTypes.Armour, 5f), (AllItems.RoastedMeat, ItemTypes.Consumable, 15f),
    ];

    /// <summary>The fixture's recipes, in table order: item, level, bench and ingredients.</summary>
    protected static readonly (AllItems Item, int Level, Workbench Bench, (AllItems Item, int Count)[] Ingredients)[] Recipes =
    [
        (AllItems.Rope, 1, Workbench.Null, [(AllItems.Fiber, 3)]),
        (AllItems.MakeshiftStoneKnife, 1, Workbench.Null, [(AllItems.Stone, 2), (AllItems.Rope, 1)]),
        (AllItems.MakeshiftWoodenArrows, 1, Workbench.WorkTable, [(AllItems.Stick, 1), (AllItems.Stone, 1)]),
        (AllItems.RoastedMeat, 1, Workbench.CookingFire, [(AllItems.Meat, 1)]),
        (AllItems.WoodPlank, 2, Workbench.WorkTable, [(AllItems.Log, 1)]),
        (AllItems.Hood, 4, Workbench.WorkTable, [(AllItems.Cloth, 2)]),
        (AllItems.Armor, 5, Workbench.WorkTable, [(AllItems.Cloth, 4)]),
    ];

    private const string BootScene = "CraftBoot";
    private const string GameScene = "CraftGame";
    private const double MaxCraftSeconds = 600;

    protected CraftTest()
    {
        UIFonts.UseApproximateMetrics();
        WriteItems();
        WriteRecipes(Recipes);
    }

    protected CraftModel Model { get; private set; } = null!;

    protected CraftController Controller { get; private set; } = null!;

    protected CookingController Cooking { get; private set; } = null!;

    protected SaveController Save { get; private set; } = null!;

    protected ConfirmationDialogueModel Dialogue => EngineObject.FindObjectOfType<ConfirmationDialogueModel>()!;

    /// <summary>The craft tab, when the scene was built with it.</summary>
    protected CraftUIController? Panel { get; private set; }

    protected HudTips Tips { get; private set; } = null!;

    /// <summary>The depth of every finished unit the model announced.</summary>
    protected List<int> Finished { get; } = [];

    /// <summary>The depth of every <see cref="CraftFinishedEvent"/> on the bus.</summary>
    protected List<int> Published { get; } = [];

    /// <summary>The frame on which each finished unit was announced.</summary>
    protected List<int> FinishedFrames { get; } = [];

    protected static DataService Inventory => InventoryDataService.InventoryDB;

    /// <summary>Gives the player the experience at which <paramref name="level"/> begins.</summary>
    protected static void SetLevel(int level) => PlayerStatsController.Experience = (int)MathF.Ceiling(PlayerStatsController.ExpToLevel(level));

    /// <summary>Replaces the recipe table of the persistent recipe database.</summary>
    protected static void WriteRecipes(IEnumerable<(AllItems Item, int Level, Workbench Bench, (AllItems Item, int Count)[] Ingredients)> recipes) =>
        InventoryDataService.new_craftDB.ReplaceRows(recipes.SelectMany(r => r.Ingredients.Select(i => new CraftRecord
        {
            item_id = (int)r.Item,
            res_id = (int)i.Item,
            res_count = i.Count,
            player_level = r.Level,
            item_group = (byte)r.Bench,
        })).ToList());

    /// <summary>The inventory holds exactly these stacks (no row for anything else).</summary>
    protected static void SetStock(params (AllItems Item, int Count)[] stacks) =>
        Inventory.InsertOrReplaceCache(stacks.Select(s => new InventoryDB_Record { id = (int)s.Item, name = s.Item.ToString(), count = s.Count }).ToList());

    /// <summary>A hundred of every raw item of the fixture.</summary>
    protected static void SetPlentifulStock() =>
        SetStock(Items.Where(i => i.CraftTime == 0f).Select(i => (i.Item, 100)).Append((AllItems.Rope, 100)).ToArray());

    protected static int Stock(AllItems item) => CraftInventory.Stock((int)item);

    /// <summary>The root in a scene of its own, then the game scene; both have woken and subscribed once this returns.</summary>
    protected void BuildGame(bool withPanel = false)
    {
        if (AbstractArchitectureManager.Instance is null)
        {
            Runtime.Scenes.Register(BootScene, () => new GameObject("Root").AddComponent<CraftRoot>());
            Runtime.Scenes.LoadScene(BootScene, LoadSceneMode.Additive);
        }
        if (!Runtime.Scenes.Exists(GameScene))
            Runtime.Scenes.Register(GameScene, () => BuildGameScene(withPanel));
        Runtime.Scenes.LoadScene(GameScene, LoadSceneMode.Additive);
        Runtime.StepFrames(2);
        if (withPanel)
        {
            GUIController.Instance!.SetActiveController<CharacterUIController>(true);
            CharacterUIController.Instance!.SetCraftTabActive();
        }
        Model.OnCraftFinished += depth =>
        {
            Finished.Add(depth);
            FinishedFrames.Add(Time.FrameCount);
        };
        var bus = AbstractArchitectureManager.Instance!.EventManager;
        if (!bus.IsSubscribed<CraftFinishedEvent>(OnPublished))
            bus.SubscribeTo<CraftFinishedEvent>(OnPublished);
    }

    /// <summary>Unloads the game scene, as leaving it does; the root stays.</summary>
    protected void LeaveGame()
    {
        Runtime.Scenes.UnloadScene(GameScene);
        Runtime.Step();
    }

    /// <summary>Hands the craft controller these capabilities beside the hand-made one, as opening the character window does.</summary>
    protected void HandOverBenches(params Workbench[] kinds)
    {
        Model.AddWorkBench([.. kinds.Select(k => new WorkbenchState(1, k))]);
        AbstractArchitectureManager.Instance!.EventManager.PushEvent(new GameWorkbenchEvent(0, Model.EnabledWorkbenches, false));
    }

    /// <summary>Selects <paramref name="item"/> on the model with <paramref name="multiplier"/> units.</summary>
    protected void Select(AllItems item, int multiplier = 1)
    {
        Model.ChangeSelectedItem((int)item);
        for (var i = 1; i < multiplier; i++)
            Model.IncrementMultiplierByOne();
    }

    /// <summary>Steps frames until no craft runs (at most ten minutes of game time).</summary>
    protected void RunUntilIdle()
    {
        var frames = (int)(MaxCraftSeconds / Runtime.FrameDeltaTime);
        for (var i = 0; i < frames && Model.IsCraftingInProgress; i++)
            Runtime.Step();
        Assert.False(Model.IsCraftingInProgress, "the craft did not end");
    }

    /// <summary>Steps frames until the running craft has come to <paramref name="progress"/>.</summary>
    protected void RunUntilProgress(float progress)
    {
        var frames = (int)(MaxCraftSeconds / Runtime.FrameDeltaTime);
        for (var i = 0; i < frames && Model.CraftData.CraftProgress < progress; i++)
            Runtime.Step();
        Assert.True(Model.IsCraftingInProgress, "the craft ended first");
    }

    private static void WriteItems() =>
        InventoryDataService.itemsDB.InsertOrReplaceCache(Items.Select(i => new ItemDataDB
        {
            id = (int)i.Item,
            _typeItem = i.Item.ToString(),
            itemType = (int)i.Type,
            craftTime = i.CraftTime,
            stackCount = 100,
        }).ToList());

    private void BuildGameScene(bool withPanel)
    {
        Save = new GameObject("SaveController").AddComponent<SaveController>();
        Save.isDestroyOnSave = false;
        new GameObject("SmartPool").AddComponent<SmartPool>();
        Tips = new GameObject("Tips").AddComponent<HudTips>();
        (Model, Controller) = CraftSample.CreateLogic();
        var cooking = new GameObject("Cooking Logic");
        cooking.AddComponent<CookingModel>();
        Cooking = cooking.AddComponent<CookingController>();
        cooking.AddComponent<ControllerInitHelper>().Controllers = [Cooking];
        // The rewarded placements the craft offers; no bridge, so a request reaches no ad service.
        var ads = new GameObject("Advertisement");
        ads.SetActive(false);
        var rewards = ads.AddComponent<AdvertiseRewardController>();
        ads.AddComponent<ControllerInitHelper>().Controllers = [rewards];
        ads.SetActive(true);
        Panel = null;
        if (withPanel)
        {
            CraftScreen.RegisterSlotTemplate();
            Panel = CraftSample.CreateScreens(UiFactory.CreateCanvas("Craft Canvas").Transform);
        }
    }

    private void OnPublished(CraftFinishedEvent e) => Published.Add(e.Depth);

    /// <summary>A root whose environment is the saved-state loader, as the game's; no services.</summary>
    private sealed class CraftRoot : AbstractArchitectureManager
    {
        protected override void CreateEnvironment() => SerializerManager = new SerializerManager(ModelManager, new JsonPrefsDataSerializer());

        protected override void CreateServices()
        {
        }

        protected override void CreateManagers()
        {
        }
    }
}
