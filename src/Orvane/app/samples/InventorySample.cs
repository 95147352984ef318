/*
 * Builds a playable inventory scene entirely from code. Build sets up the root and the pool, then
 * localization and item placement, then the screen, and last the world, whose buttons need the
 * screen's canvas and the view. BuildScreen prepares item data and templates before the widgets
 * that use them and returns the parts in an InventorySampleScreen. Each world item is a DB_Core
 * component with its own button, which passes it to InventorySampleView.Use, and the view also
 * keeps a list of these items. CraftSample reuses CreateRoot and CreatePool, so a change to either
 * affects both scenes.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Framework.Save;
using Orvane.Framework.State;
using Orvane.Framework.View;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.World;
using Orvane.Services.Core;
using static Orvane.Game.Items.UI.InventoryWidgets;
using ContextMenu = Orvane.Game.Items.UI.ContextMenu;

namespace Orvane.App.Samples;

/// <summary>
/// A small beach with world items to gather ("--scene InventorySample"): each use button uses
/// its item, the gain log lists what came in, the inventory grid shows it with its category
/// filters, a tap on a slot puts the item on the quick-access bar and opens the item menu
/// (eat, place, equip), and a tap on a bar slot takes the item off the bar again.
/// </summary>
public static class InventorySample
{
    public const string SceneName = "InventorySample";

    /// <summary>The categories of the items the sample's world drops, where the shipped item table lacks them.</summary>
    public static readonly (AllItems Item, ItemTypes Type)[] Definitions =
    [
        (AllItems.Banana, ItemTypes.Consumable),
        (AllItems.Apple, ItemTypes.Consumable),
        (AllItems.BadWater, ItemTypes.Consumable),
        (AllItems.Stone, ItemTypes.Craft),
        (AllItems.Stick, ItemTypes.Craft),
        (AllItems.Log, ItemTypes.Craft),
        (AllItems.Rope, ItemTypes.Craft),
        (AllItems.MakeshiftStoneAxe, ItemTypes.Weapon),
        (AllItems.Hood, ItemTypes.Armour),
        (AllItems.WoodenFoundation, ItemTypes.Constructions),
    ];

    private static readonly Color s_sky = new(0.45f, 0.68f, 0.9f);

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        CreateRoot();
        CreatePool();
        new GameObject("Localization").AddComponent<LocalizationInitializer>();
        new GameObject("ItemPlacementController").AddComponent<ItemPlacementController>();
        var screen = BuildScreen();
        // The view sits on the canvas object and gets its two outputs before BuildWorld starts
        // filling its WorldItems list.
        var view = screen.Canvas.GameObject.AddComponent<InventorySampleView>();
        view.Status = screen.Status;
        view.Description = screen.Description;
        BuildWorld(screen.Canvas.Transform, view);
    }

    /// <summary>The game's root without services, so the models, controllers and views wire up at once.</summary>
    public static ArchitectureManager CreateRoot()
    {
        var root = new GameObject("Root").AddComponent<ArchitectureManager>();
        // The settings objects are created empty, and the nested Settings of the two containers
        // are filled too, so code that walks down from the root finds an object at each level
        // instead of null.
        root.settingsCollection = ScriptableAsset.CreateInstance<SettingsCollection>();
        root.collection = ScriptableAsset.CreateInstance<ServiceBuildSettings>();
        root.collection.Settings = ScriptableAsset.CreateInstance<ServiceSettingsCollection>();
        root.servicesSettingsControllers = ScriptableAsset.CreateInstance<ServicesSettingsControllers>();
        root.servicesSettingsControllers.Settings = ScriptableAsset.CreateInstance<ServicesControllersSettings>();
        return root;
    }

    public static SmartPool CreatePool() => new GameObject("SmartPool").AddComponent<SmartPool>();

    /// <summary>Item icons for every item and the sample's item categories where the item table has none.</summary>
    public static void PrepareItems()
    {
        // The sheet is looked up by name and generated only when it is missing. CraftSample makes
        // the same check, so whichever scene runs first provides the icons for both.
        if (SpriteSheets.Get(ItemIconSheet.SheetName) is null)
            ItemIconSheet.Generate(Enum.GetNames<AllItems>());
        var table = InventoryDataService.itemsDB.GetTable<ItemDataDB>();
        // Records are matched by numeric id, so one already in the table wins over the sample's
        // definition. ToList settles the result here, before the table grows. If the table held
        // only Stone and Stick, the other eight of the ten definitions would be added.
        var missing = Definitions.Where(d => !table.Exists(r => r.id == (int)d.Item)).ToList();
        if (missing.Count == 0)
            return;
        // Every added record gets the same eatScores of 10, whatever its type, so Stone carries it
        // as well as Banana.
        table.AddRange(missing.Select(static d => new ItemDataDB { id = (int)d.Item, _typeItem = d.Item.ToString(), itemType = (int)d.Type, eatScores = 10 }));
        // The whole table goes back, old records together with the added ones, not just the
        // missing entries.
        InventoryDataService.itemsDB.InsertOrReplaceCache(table);
    }

    /// <summary>The inventory screen: models and controllers, the panel with its grid, filters and bar, the item menu, the gain log, the description panel and a status line.</summary>
    public static InventorySampleScreen BuildScreen()
    {
        // Both calls must come before BuildInventoryPanel, which fetches the slot template by name
        // from the registered templates.
        PrepareItems();
        RegisterTemplates();

        // Models and controllers share one object. The models are added first, and the helper
        // receives both controllers only once they exist.
        var logic = new GameObject("Inventory Logic");
        var inventoryModel = logic.AddComponent<InventoryModel>();
        var fastAccessModel = logic.AddComponent<FastAccessModel>();
        var inventoryController = logic.AddComponent<InventoryController>();
        var fastAccessController = logic.AddComponent<FastAccessController>();
        logic.AddComponent<ControllerInitHelper>().Controllers = [inventoryController, fastAccessController];

        var canvas = UiFactory.CreateCanvas("Inventory Canvas");
        var root = canvas.Transform;

        var title = UiFactory.CreateText(root, "Title", "Gather, then open the item menu", 26, TextAnchor.MiddleLeft);
        title.FontStyle = FontStyle.Bold;
        // The arguments are anchor, offset, size and pivot, with y pointing up. Here the middle of
        // the title's left edge sits 30 right of and 30 below the canvas's top left corner.
        Pin(title.RectTransform, new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(520f, 40f), new Vector2(0f, 0.5f));

        var (panel, grid, filters, bar) = BuildInventoryPanel(root);
        var (log, logRoot) = BuildLog(root);
        // Later children of the canvas draw over earlier ones, so the menu is created after the
        // panel and the log in order to cover them.
        var menu = CreateContextMenu(root);
        var description = BuildDescription(root);

        var status = UiFactory.CreateText(root, "Status", "", 20, TextAnchor.MiddleLeft, new Color(0.3f, 0.2f, 0.1f));
        status.FontStyle = FontStyle.Bold;
        Pin(status.RectTransform, new Vector2(0f, 0f), new Vector2(30f, 40f), new Vector2(560f, 32f), new Vector2(0f, 0.5f));

        // Only the panel is named as root; the quick-access bar hangs below it because
        // BuildInventoryPanel passed it to SetChildren. The collection is added last, when the
        // panel has its filters, grid and bar.
        var collection = panel.GameObject.AddComponent<UIMonoAssetsCollection>();
        collection.Root = panel;

        return new InventorySampleScreen
        {
            Canvas = canvas,
            InventoryModel = inventoryModel,
            InventoryController = inventoryController,
            FastAccessModel = fastAccessModel,
            FastAccessController = fastAccessController,
            InventoryPanel = panel,
            Grid = grid,
            Bar = bar,
            Menu = menu,
            Log = log,
            LogRoot = logRoot,
            Description = description,
            FilterButtons = filters,
            Status = status,
        };
    }

    /// <summary>
    /// Creates the panel's controller first and then fills its fields as each part is built:
    /// filters, slot root, slot template and finally the bar as its child. The parts are returned
    /// as well, so that BuildScreen can expose them.
    /// </summary>
    private static (InventoryUIController Panel, RectTransform Grid, List<Button> Filters, FastAccessUIController Bar) BuildInventoryPanel(Transform root)
    {
        var background = UiFactory.CreatePanel(root, "Inventory", new Vector2(650f, 640f));
        Pin(background.RectTransform, new Vector2(1f, 0.5f), new Vector2(-20f, 10f), new Vector2(650f, 640f), new Vector2(1f, 0.5f));
        var panel = background.GameObject.AddComponent<InventoryUIController>();

        var header = ScreenLayout.Localize(UiFactory.CreateText(background.Transform, "Header", "Inventory", 22, TextAnchor.MiddleLeft));
        header.FontStyle = FontStyle.Bold;
        Pin(header.RectTransform, new Vector2(0f, 1f), new Vector2(24f, -26f), new Vector2(300f, 32f), new Vector2(0f, 0.5f));

        var filterRow = UiFactory.CreateRect("Filters", background.Transform);
        Pin(filterRow, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(610f, 36f));
        var row = filterRow.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        // The row sets the buttons' sizes itself. At their nominal width of 94 it has room for
        // six: 6 x 94 plus 5 gaps of 8 is 604 of the 610 available.
        row.ChildControlWidth = row.ChildControlHeight = true;
        var filters = new List<Button>();
        var entries = new List<InventoryFilter>();
        // Each button goes into two lists in the same order: one is returned to the caller, the
        // other pairs the button with its item type for the panel.
        foreach (var (label, type) in Filters)
        {
            var button = UiFactory.CreateButton(filterRow.Transform, label + " Filter", label, new Vector2(94f, 36f), 16);
            ScreenLayout.Localize(button);
            filters.Add(button);
            entries.Add(new InventoryFilter { itemType = type, filterButton = button });
        }
        panel.inventoryFilters = [.. entries];

        var gridPanel = UiFactory.CreatePanel(background.Transform, "Grid Area", new Vector2(610f, 386f), new Color(0f, 0f, 0f, 0.25f));
        // The pivot is at the top, so the area runs from 100 to 486 below the panel's top edge.
        // That leaves 154 of the 640 for the bar and its caption.
        Pin(gridPanel.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(610f, 386f), new Vector2(0.5f, 1f));
        var grid = UiFactory.CreateRect("Grid", gridPanel.Transform);
        grid.Stretch();
        var cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(SlotSize, SlotSize);
        cells.Spacing = new Vector2(12f, 12f);
        cells.Padding = new RectOffset(12, 12, 12, 12);
        cells.Constraint = GridConstraint.FixedColumnCount;
        // Seven slots, six gaps of 12 and 24 of padding take 7 x SlotSize + 96. A slot size above
        // 73 would therefore overflow the width of 610, so change the column count, slot size and
        // area together.
        cells.ConstraintCount = 7;
        // Slots belong under the object that carries the GridLayoutGroup, since the group arranges
        // its own children. InventorySampleScreen.Slots reads the same children back.
        panel.inventoryRoot = grid.GameObject;
        panel.prefabInventorySlot = GameRuntime.Current.Templates.Get(InventorySlotTemplate);

        var barCaption = ScreenLayout.Localize(UiFactory.CreateText(background.Transform, "Bar Caption", "Quick access (tap to take off)", 16, TextAnchor.MiddleLeft));
        Pin(barCaption.RectTransform, new Vector2(0f, 0f), new Vector2(24f, 128f), new Vector2(400f, 24f), new Vector2(0f, 0.5f));
        var bar = ItemHud.QuickBar(background.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 62f));
        panel.SetChildren(bar);
        return (panel, grid, filters, bar);
    }

    private static (ItemsLogManager Log, RectTransform Root) BuildLog(Transform root)
    {
        var log = ItemHud.GainLog(root, new Vector2(0f, 1f), new Vector2(30f, -70f));
        return (log, RectTransform.Of(log.GameObject));
    }

    /// <summary>
    /// The offset of 270 lies 20 beyond the right edge of the world buttons, which BuildWorld
    /// places from 30 to 250, so move the two together.
    /// </summary>
    private static ItemDescription BuildDescription(Transform root) => ItemHud.Description(root, new Vector2(0f, 0f), new Vector2(270f, 80f));

    /// <summary>The beach and its world items, each with a use button in the lower left.</summary>
    public static void BuildWorld(Transform canvas, InventorySampleView view)
    {
        // The tag lets code that looks for the main camera find this one.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.BackgroundColor = s_sky;
        lens.ClearFlags = CameraClearFlags.SolidColor;
        camera.Transform.Position = new Vector3(5.5f, 3.6f, -8f);
        // LookAt turns the camera from where it stands, so the position has to be set first. The
        // view centres on x 5.5 while the items stand between 1.4 and 4.6, which keeps them off
        // centre, as the inventory panel takes the right side of the screen.
        camera.Transform.LookAt(new Vector3(5.5f, 0.2f, 1f));
        RenderSettings.AmbientLight = new Color(0.45f, 0.47f, 0.5f);
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Type = LightType.Directional;
        // The sun stays at the origin, so the target point doubles as the light's direction:
        // mostly downwards, with a slight slant.
        sun.Transform.LookAt(new Vector3(0.3f, -1f, 0.5f));

        var sand = PrimitiveMeshes.CreateObject(PrimitiveType.Plane, "Sand");
        sand.Transform.LocalScale = new Vector3(4f, 1f, 3f);
        sand.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(new Color(0.86f, 0.78f, 0.55f)) { Name = "Sand" };

        var buttons = UiFactory.CreateRect("World Buttons", canvas);
        // The height fits the six buttons: 6 x 38 plus 5 gaps of 6 is 258 of 264. A seventh would
        // need 302, so enlarge the column when adding a world item.
        Pin(buttons, new Vector2(0f, 0f), new Vector2(30f, 80f), new Vector2(220f, 264f), new Vector2(0f, 0f));
        var column = buttons.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6f;
        column.ChildControlWidth = column.ChildControlHeight = true;
        // Without this the buttons would stretch to share the spare height instead of keeping
        // their preferred 38.
        column.ChildForceExpandHeight = false;

        AddWorldItem(view, buttons.Transform, "Berry Bush", PrimitiveType.Sphere, new Color(0.2f, 0.55f, 0.25f), new Vector3(1.4f, 0.5f, 2f), new Vector3(1f, 1f, 1f),
            [Drop(AllItems.Banana, 2), Drop(AllItems.Apple, 1)], keep: true, reuse: 5f);
        // Stone is listed twice, with counts 3 and 2, so code that goes through the drops meets
        // the same id more than once.
        AddWorldItem(view, buttons.Transform, "Stone Pile", PrimitiveType.Box, new Color(0.55f, 0.55f, 0.58f), new Vector3(2.6f, 0.3f, 0f), new Vector3(0.7f, 0.6f, 0.7f),
            [Drop(AllItems.Stone, 3), Drop(AllItems.Stone, 2)], keep: false, reuse: 0f);
        AddWorldItem(view, buttons.Transform, "Driftwood", PrimitiveType.Cylinder, new Color(0.5f, 0.35f, 0.2f), new Vector3(4.1f, 0.25f, 0.2f), new Vector3(0.35f, 0.25f, 0.35f),
            [Drop(AllItems.Stick, 2), Drop(AllItems.Log, 1)], keep: false, reuse: 0f);
        AddWorldItem(view, buttons.Transform, "Old Chest", PrimitiveType.Box, new Color(0.4f, 0.25f, 0.15f), new Vector3(3.3f, 0.3f, 2.6f), new Vector3(0.9f, 0.6f, 0.55f),
            [Drop(AllItems.MakeshiftStoneAxe, 1), Drop(AllItems.WoodenFoundation, 2), Drop(AllItems.Hood, 1)], keep: false, reuse: 0f);
        AddWorldItem(view, buttons.Transform, "Puddle", PrimitiveType.Cylinder, new Color(0.2f, 0.45f, 0.8f), new Vector3(4.6f, 0.03f, 2.2f), new Vector3(1f, 0.03f, 1f),
            [Drop(AllItems.BadWater, 1)], keep: true, reuse: 5f);
        // The only drop that sets its own rate: 0, where the others take the default of 1.
        AddWorldItem(view, buttons.Transform, "Empty Crate", PrimitiveType.Box, new Color(0.65f, 0.45f, 0.25f), new Vector3(1.9f, 0.25f, -1.2f), new Vector3(0.5f, 0.5f, 0.5f),
            [Drop(AllItems.Rope, 1, rate: 0f)], keep: true, reuse: 2f);
    }

    /// <summary>
    /// Id and name both come from the same enum member, so they can't disagree. The id is the same
    /// integer cast that PrepareItems uses for its records, which ties a drop to its category.
    /// </summary>
    private static Item Drop(AllItems item, int count, float rate = 1f) => new() { id = (int)item, name = item.ToString(), count = count, rate = rate };

    /// <summary>
    /// Creates the body, its DB_Core and its button in one go. The keep argument becomes
    /// DontDestroyOnUse, so the bush, puddle and crate are set to outlast a use, and the stone
    /// pile, driftwood and chest are not.
    /// </summary>
    private static void AddWorldItem(InventorySampleView view, Transform buttons, string name, PrimitiveType shape, Color color, Vector3 at, Vector3 size,
        Item[] drops, bool keep, float reuse)
    {
        var body = PrimitiveMeshes.CreateObject(shape, name);
        body.Transform.Position = at;
        body.Transform.LocalScale = size;
        // Each body gets a material of its own, so recolouring one leaves the others as they are.
        body.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(color) { Name = name };
        var item = body.AddComponent<DB_Core>();
        item.items = drops;
        item.isPickupAble = true;
        item.DontDestroyOnUse = keep;
        item.reuse = reuse;
        var button = UiFactory.CreateButton(buttons, "Use " + name, "Use " + name, new Vector2(220f, 38f), 17);
        // The column controls its children's heights, so the button states its 38 as a preferred
        // height; the size passed to CreateButton would not hold by itself.
        button.GameObject.AddComponent<LayoutElement>().PreferredHeight = 38f;
        // The lambda captures the item of this call, so each button acts on its own object.
        button.OnClick.AddListener(() => InventorySampleView.Use(item));
        // The view gets the button's label to write to and the bare name without the "Use "
        // prefix. The lookup relies on CreateButton having made a Text child.
        view.WorldItems.Add((item, button.GetComponentInChildren<Text>()!, name));
    }
}
