using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.Save;
using Orvane.Framework.State;
using Orvane.Framework.View;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Shop;
using Orvane.Game.World;
using Orvane.Services.Core;
using static Orvane.Game.Items.UI.InventoryWidgets;
using Color = Orvane.Engine.Mathematics.Color;
using HudTips = Orvane.Game.Guidance.TipsController;

namespace Orvane.App.Samples;

/// <summary>
/// The craft tab at a work table ("--scene CraftSample"): the recipes of the player's level and
/// the next (locked), category tabs, the selected recipe with its ingredients against the stock,
/// the multiplier, and the progress panel with cancel and skips while a craft runs. The
/// inventory on the left shows the ingredients going and the crafted items arriving.
/// </summary>
public static class CraftSample
{
    public const string SceneName = "CraftSample";
    /// <summary>The stock the sample starts with.</summary>
    public static readonly (AllItems Item, int Count)[] StartingStock =
    [
        (AllItems.Fiber, 12), (AllItems.Stick, 10), (AllItems.Stone, 12), (AllItems.Log, 6), (AllItems.Leaves, 8), (AllItems.Feather, 4),
    ];

    /// <summary>The items the inventory column lists: the stock and what it makes.</summary>
    public static readonly AllItems[] ListedItems =
    [
        AllItems.Fiber, AllItems.Stick, AllItems.Stone, AllItems.Log, AllItems.Leaves, AllItems.Feather,
        AllItems.Rope, AllItems.ProcessedStick, AllItems.MakeshiftStoneKnife, AllItems.MakeshiftStoneAxe, AllItems.Torch,
        AllItems.Campfire, AllItems.WoodPlank, AllItems.MakeshiftWoodenArrows,
    ];

    private static readonly Color s_background = new(0.16f, 0.22f, 0.26f);

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        InventorySample.CreateRoot();
        InventorySample.CreatePool();
        new GameObject("Localization").AddComponent<LocalizationInitializer>();
        var tips = new GameObject("Tips").AddComponent<HudTips>();
        PrepareInventory();

        var canvas = UiFactory.CreateCanvas("Craft Canvas");
        var background = UiFactory.CreateImage(canvas.Transform, "Background", null, s_background, Vector2.Zero);
        background.RectTransform.Stretch();
        background.RaycastTarget = false;
        var title = UiFactory.CreateText(canvas.Transform, "Title", "Work table: pick a recipe, then Start", 26, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        title.FontStyle = FontStyle.Bold;
        Pin(title.RectTransform, new Vector2(0f, 1f), new Vector2(30f, -34f), new Vector2(700f, 40f), new Vector2(0f, 0.5f));

        var (model, _) = CreateLogic();
        var view = canvas.GameObject.AddComponent<CraftSampleView>();
        view.Inventory = CreateInventoryColumn(canvas.Transform);
        view.Status = UiFactory.CreateText(canvas.Transform, "Status", "", 18, TextAnchor.MiddleCenter, new Color(1f, 0.95f, 0.7f));
        Pin(view.Status.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(900f, 30f));
        view.Model = model;
        view.Tips = tips;
        // Last, so that the dialogue covers everything else.
        CreateScreens(canvas.Transform);
        view.Workbench = CreateWorkbench();
    }

    /// <summary>
    /// The root panel with the character window (its craft tab and an empty shop tab) and the
    /// confirmation dialogue, wired as one screen tree.
    /// </summary>
    public static CraftUIController CreateScreens(Transform parent)
    {
        var screens = UiFactory.CreateRect("GUI", parent);
        screens.Stretch();
        var gui = screens.GameObject.AddComponent<GUIController>();
        var window = UiFactory.CreateRect("Character", screens.Transform);
        window.Stretch();
        var character = window.GameObject.AddComponent<CharacterUIController>();
        var panel = CraftScreen.CreatePanel(window.Transform);
        var shopTab = UiFactory.CreateRect("Shop", window.Transform);
        shopTab.Stretch();
        shopTab.GameObject.SetActive(false);
        var shop = shopTab.GameObject.AddComponent<ShopUIController>();
        ConfirmationDialogueScene.CreateView(screens.Transform);
        gui.CollectChildren();
        gui.Panels = [character];
        character.Panels = [panel, shop];
        character.craftTab = panel;
        screens.GameObject.AddComponent<UIMonoAssetsCollection>().Root = gui;
        return panel;
    }

    /// <summary>Item icons, and the starting stock in the current slot's inventory.</summary>
    public static void PrepareInventory()
    {
        if (SpriteSheets.Get(ItemIconSheet.SheetName) is null)
            ItemIconSheet.Generate(Enum.GetNames<AllItems>());
        foreach (var (item, count) in StartingStock)
        {
            var change = count - CraftInventory.Stock((int)item);
            if (change != 0)
                InventoryDataService.InventoryDB.AddItem((int)item, change, false);
        }
    }

    /// <summary>
    /// The crafting model and controller beside the inventory's, which the craft tab is handed
    /// too, and the confirmation dialogue's, each with the helper that drives the controllers.
    /// </summary>
    public static (CraftModel Model, CraftController Controller) CreateLogic()
    {
        var logic = new GameObject("Craft Logic");
        var model = logic.AddComponent<CraftModel>();
        logic.AddComponent<InventoryModel>();
        var controller = logic.AddComponent<CraftController>();
        var inventory = logic.AddComponent<InventoryController>();
        logic.AddComponent<ControllerInitHelper>().Controllers = [controller, inventory];
        var dialogue = new GameObject("Dialogue Logic");
        dialogue.AddComponent<ConfirmationDialogueModel>();
        var dialogueController = dialogue.AddComponent<ConfirmationDialogueController>();
        dialogue.AddComponent<ControllerInitHelper>().Controllers = [dialogueController];
        return (model, controller);
    }

    /// <summary>A work table: its own capability and, once used, the craft tab with every bench built.</summary>
    public static GameWorkbench CreateWorkbench()
    {
        var bench = new GameObject("Work Table").AddComponent<GameWorkbench>();
        bench.WbStates = [new WorkbenchState(1, Workbench.WorkTable)];
        return bench;
    }

    private static Text CreateInventoryColumn(Transform parent)
    {
        var column = UiFactory.CreatePanel(parent, "Inventory", new Vector2(300f, 600f));
        Pin(column.RectTransform, new Vector2(0f, 0.5f), new Vector2(24f, -10f), new Vector2(300f, 600f), new Vector2(0f, 0.5f));
        var header = ScreenLayout.Localize(UiFactory.CreateText(column.Transform, "Header", "Inventory", 22, TextAnchor.MiddleLeft, UiFactory.LightTextColor));
        header.FontStyle = FontStyle.Bold;
        Pin(header.RectTransform, new Vector2(0f, 1f), new Vector2(20f, -28f), new Vector2(260f, 32f), new Vector2(0f, 0.5f));
        var lines = UiFactory.CreateText(column.Transform, "Lines", "", 18, TextAnchor.UpperLeft, UiFactory.LightTextColor);
        Pin(lines.RectTransform, new Vector2(0f, 1f), new Vector2(20f, -56f), new Vector2(260f, 520f), new Vector2(0f, 1f));
        lines.LineSpacing = 1.25f;
        return lines;
    }
}
