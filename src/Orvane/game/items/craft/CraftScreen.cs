/*
 * Puts the craft tab together in code and hands its parts to a CraftUIController; nothing here
 * reads recipes or reacts to a press. CreatePanel is the way in: it registers the slot template,
 * adds the controller to the background, then fills the controller's public fields while it lays
 * out tabs, grid, recipe panel and progress panel. The controller works through those fields, so a
 * widget that is built but not assigned never gets updated or listened to. CreateSlot is the
 * factory behind the template; the controller spawns the slots later. The private helpers hold the
 * shared placement of columns, slot corners and captions.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Advertise;
using Orvane.Services.ConcreteServices.Advertisment;
using static Orvane.Game.Items.UI.InventoryWidgets;
using Color = Orvane.Engine.Mathematics.Color;

namespace Orvane.Game.Items.Craft;

/// <summary>
/// Builds the craft tab of the character window, for the game and the craft sample alike: the
/// category tabs, the recipe grid, the selected recipe with its ingredients and multiplier, and
/// the progress panel with cancel and skips.
/// </summary>
public static class CraftScreen
{
    /// <summary>
    /// Registration and lookup both go through this key, so they cannot drift apart.
    /// </summary>
    public const string CraftSlotTemplate = "UI/CraftSlot";

    /// <summary>
    /// Five slots just fit the list's width of 440: 5 x 76, four gaps of 8 and a padding of 12 on
    /// both sides make 436. A larger slot needs a wider list or fewer columns.
    /// </summary>
    public const float SlotSize = 76f;

    /// <summary>
    /// Shared by the list and both right-hand panels, so their lower edges line up.
    /// </summary>
    private const float ColumnBottom = 16f;

    /// <summary>The category tabs, left to right.</summary>
    public static readonly (string Label, ItemTypes Type)[] Filters =
    [
        ("All", ItemTypes.None), ("Craft", ItemTypes.Craft), ("Weapons", ItemTypes.Weapon), ("Build", ItemTypes.Constructions),
    ];

    /// <summary>
    /// Used both for the background as built and as the slot's inactiveColor; if the two differed,
    /// a slot would change colour the first time CraftSlot repaints it.
    /// </summary>
    public static readonly Color SlotColor = new(0.78f, 0.8f, 0.84f);
    public static readonly Color ActiveSlotColor = new(0.98f, 0.78f, 0.2f);
    /// <summary>
    /// Becomes the slot's badColor in place of CraftSlot's own default. CraftSlot puts it on the
    /// picture as well as the background, so it also tints the icon.
    /// </summary>
    public static readonly Color ShortColor = new(0.93f, 0.45f, 0.4f);

    private static readonly Color s_bar = new(0.36f, 0.78f, 0.4f);

    /// <summary>The craft tab with every widget it drives; the slots come from the template <see cref="CraftSlotTemplate"/>.</summary>
    public static CraftUIController CreatePanel(Transform parent)
    {
        // Has to come before the lookup of the template below, which uses the same key.
        RegisterSlotTemplate();
        var background = UiFactory.CreatePanel(parent, "Craft", new Vector2(900f, 600f));
        // Anchor and pivot both sit at the middle of the right edge, so the tab stays 24 in from
        // the parent's right side whatever the parent's width.
        Pin(background.RectTransform, new Vector2(1f, 0.5f), new Vector2(-24f, -10f), new Vector2(900f, 600f), new Vector2(1f, 0.5f));
        var panel = background.GameObject.AddComponent<CraftUIController>();
        panel.craftSlotTemplate = GameRuntime.Current.Templates.Get(CraftSlotTemplate);

        var tabs = UiFactory.CreateRect("Tabs", background.Transform);
        Pin(tabs, new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(440f, 36f), new Vector2(0f, 1f));
        var tabRow = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        tabRow.Spacing = 8f;
        tabRow.ChildControlWidth = tabRow.ChildControlHeight = true;
        // One button per entry of Filters, in that order. Four buttons of 100 with three gaps of 8
        // take 424 of the row's 440, so a fifth category needs narrower tabs or a wider row. The
        // controller goes through this array when it subscribes, so it has to be filled by then.
        panel.filterButtons = [.. Filters.Select(f => new CraftFilter
        {
            itemType = f.Type,
            filterButton = ScreenLayout.Localize(UiFactory.CreateButton(tabs.Transform, f.Label + " Tab", f.Label, new Vector2(100f, 36f), 16)),
        })];

        // The columns take the panel's height, so the tab fits whatever window it is laid in.
        var list = UiFactory.CreatePanel(background.Transform, "Recipes", new Vector2(440f, 510f), new Color(0f, 0f, 0f, 0.25f));
        // Replaces the size given to CreatePanel above: in a panel 600 high the list becomes 600 -
        // 70 - 16 = 514 high. The tabs end at 24 + 36 = 60, which leaves 10 between them and the
        // list.
        Column(list.RectTransform, 0f, 24f, 440f, 70f);
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(SlotSize, SlotSize);
        grid.Spacing = new Vector2(8f, 8f);
        grid.Padding = new RectOffset(12, 12, 12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        // The controller clears this parent by despawning its children, so nothing but recipe
        // slots may be put under it.
        panel.craftRoot = list.Transform;

        BuildRecipePanel(background.Transform, panel);
        BuildProgressPanel(background.Transform, panel);
        return panel;
    }

    /// <summary>Registers the craft slot's template with the running engine (once).</summary>
    public static void RegisterSlotTemplate()
    {
        // The templates belong to the running engine, so the check asks that engine instead of
        // keeping a static flag; a new engine gets its own registration.
        var templates = GameRuntime.Current.Templates;
        if (!templates.Has(CraftSlotTemplate))
            templates.Register(CraftSlotTemplate, () => CreateSlot().GameObject);
    }

    /// <summary>A square slot: background and button, picture, the stock in the lower left, "/" and the need in the lower right.</summary>
    public static CraftSlot CreateSlot()
    {
        // Built without a parent; the controller names the parent when it spawns a slot.
        var background = UiFactory.CreateRect("CraftSlot", null, new Vector2(SlotSize, SlotSize)).GameObject.AddComponent<Image>();
        background.Sprite = UISprites.Get(UISprites.Panel);
        background.Type = ImageType.Sliced;
        background.Color = SlotColor;
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var icon = UiFactory.CreateImage(background.Transform, "Icon", null, Color.White, Vector2.Zero);
        icon.RectTransform.Stretch();
        // Leaves a picture of 56 x 54 in a slot of 76, with the strip of 16 at the bottom kept for
        // the counts.
        icon.RectTransform.OffsetMin = new Vector2(10f, 16f);
        icon.RectTransform.OffsetMax = new Vector2(-10f, -6f);
        // The picture lies over the button, so it must let presses through to the background.
        icon.RaycastTarget = false;
        var slot = background.GameObject.AddComponent<CraftSlot>();
        slot.image = icon;
        slot.backGround = background;
        // CraftSlot attaches its press handler to this button in OnEnable, so the field has to be
        // set before the enabling that should make the slot respond.
        slot.selectSlotButton = button;
        slot.inventoryCount = Corner(background.Transform, "Stock", TextAnchor.LowerLeft);
        slot.slash = Corner(background.Transform, "Slash", TextAnchor.LowerCenter);
        // Written once here; CraftSlot only shows or hides the mark, while it rewrites stock and
        // need in InitializeSlot.
        slot.slash.Value = "/";
        slot.countText = Corner(background.Transform, "Need", TextAnchor.LowerRight);
        slot.activeColor = ActiveSlotColor;
        slot.inactiveColor = SlotColor;
        slot.badColor = ShortColor;
        return slot;
    }

    /// <summary>
    /// Takes the same right-hand column as the progress panel; the controller shows one of the two
    /// at a time.
    /// </summary>
    private static void BuildRecipePanel(Transform parent, CraftUIController panel)
    {
        var recipe = UiFactory.CreateRect("Recipe Panel", parent);
        Column(recipe, 1f, -24f, 390f, 24f);
        panel.recipePanel = recipe.GameObject;
        panel.craftItemIcon = UiFactory.CreateImage(recipe.Transform, "Icon", null, Color.White, new Vector2(96f, 96f));
        Pin(panel.craftItemIcon.RectTransform, new Vector2(0f, 1f), new Vector2(56f, -56f), new Vector2(96f, 96f));
        // Name and time start empty and skip Localize, because the controller writes them already
        // translated and rewrites them when the language changes.
        panel.nameRes = UiFactory.CreateText(recipe.Transform, "Name", "", 24, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        panel.nameRes.FontStyle = FontStyle.Bold;
        Pin(panel.nameRes.RectTransform, new Vector2(0f, 1f), new Vector2(120f, -40f), new Vector2(270f, 34f), new Vector2(0f, 0.5f));
        panel.timeToCraftSelectedAmount = UiFactory.CreateText(recipe.Transform, "Time", "", 18, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        Pin(panel.timeToCraftSelectedAmount.RectTransform, new Vector2(0f, 1f), new Vector2(120f, -76f), new Vector2(270f, 28f), new Vector2(0f, 0.5f));

        Caption(recipe.Transform, "Ingredients (held / needed)", -136f);
        var ingredients = UiFactory.CreateRect("Ingredients", recipe.Transform);
        // The width of 390 holds four slots: 4 x 76 and three gaps of 8 make 328.
        Pin(ingredients, new Vector2(0f, 1f), new Vector2(0f, -156f), new Vector2(390f, SlotSize), new Vector2(0f, 1f));
        var row = ingredients.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        // The slots keep the size they were made with and stay packed together instead of
        // spreading over the row.
        row.ChildControlWidth = row.ChildControlHeight = false;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = false;
        // Cleared like the recipe grid, so only ingredient slots belong under it.
        panel.recipeRoot = ingredients.Transform;

        Caption(recipe.Transform, "Units", -262f);
        panel.decreaseMultiplierButton = UiFactory.CreateButton(recipe.Transform, "Decrease", "-", new Vector2(56f, 48f), 26);
        Pin(panel.decreaseMultiplierButton.RectTransform, new Vector2(0f, 1f), new Vector2(28f, -310f), new Vector2(56f, 48f));
        panel.multiplierText = UiFactory.CreateText(recipe.Transform, "Multiplier", "1", 26, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        Pin(panel.multiplierText.RectTransform, new Vector2(0f, 1f), new Vector2(100f, -310f), new Vector2(80f, 48f));
        panel.increaseMultiplierButton = UiFactory.CreateButton(recipe.Transform, "Increase", "+", new Vector2(56f, 48f), 26);
        Pin(panel.increaseMultiplierButton.RectTransform, new Vector2(0f, 1f), new Vector2(172f, -310f), new Vector2(56f, 48f));

        panel.startCraftButton = ScreenLayout.Localize(UiFactory.CreateButton(recipe.Transform, "Start", "Start", new Vector2(390f, 64f), 24));
        // Anchored to the bottom while the rest hangs from the top, so a change of height only
        // moves the gap between them.
        Pin(panel.startCraftButton.RectTransform, new Vector2(0f, 0f), new Vector2(195f, 40f), new Vector2(390f, 64f));
    }

    private static void BuildProgressPanel(Transform parent, CraftUIController panel)
    {
        var progress = UiFactory.CreateImage(parent, "Progress Panel", null, new Color(0f, 0f, 0f, 0.2f), Vector2.Zero);
        Column(progress.RectTransform, 1f, -24f, 390f, 24f);
        panel.craftProgressPanel = progress;
        var header = ScreenLayout.Localize(UiFactory.CreateText(progress.Transform, "Header", "Crafting...", 24, TextAnchor.MiddleCenter, UiFactory.LightTextColor));
        header.FontStyle = FontStyle.Bold;
        Pin(header.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(360f, 34f));
        var track = UiFactory.CreatePanel(progress.Transform, "Track", new Vector2(340f, 30f), UiFactory.TrackColor);
        Pin(track.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(340f, 30f));
        panel.craftProgressBarImage = UiFactory.CreateImage(track.Transform, "Fill", null, s_bar, Vector2.Zero);
        panel.craftProgressBarImage.RectTransform.Stretch();
        // A filled image is cut off at FillAmount, from 0 to 1, so the controller moves the bar
        // with that one value and never resizes it.
        panel.craftProgressBarImage.Type = ImageType.Filled;
        panel.craftProgressBarImage.FillMethod = FillMethod.Horizontal;
        panel.craftProgressBarImage.FillAmount = 0f;
        var left = ScreenLayout.Localize(UiFactory.CreateText(progress.Transform, "Seconds Left", "Seconds left", 16, TextAnchor.MiddleCenter, UiFactory.LightTextColor));
        Pin(left.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(360f, 24f));
        panel.remainingCraftingTime = UiFactory.CreateText(progress.Transform, "Remaining", "", 40, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        Pin(panel.remainingCraftingTime.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(200f, 50f));

        panel.cancelCraftButton = ScreenLayout.Localize(UiFactory.CreateButton(progress.Transform, "Cancel", "Cancel (refund)", new Vector2(340f, 52f), 20));
        // The three buttons stand at 176, 108 and 40 above the bottom; steps of 68 for a height of
        // 52 leave gaps of 16.
        Pin(panel.cancelCraftButton.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 176f), new Vector2(340f, 52f));
        panel.skipCraftButton = ScreenLayout.Localize(UiFactory.CreateButton(progress.Transform, "Skip", "Skip (video)", new Vector2(340f, 52f), 20));
        Pin(panel.skipCraftButton.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 108f), new Vector2(340f, 52f));
        var placement = panel.skipCraftButton.GameObject.AddComponent<AdPlacement>();
        placement.PlacementId = AdvertiseRewardController.CraftCompletionPlacement;
        placement.Type = AdPlacement.AdType.Reward;
        // The press handler in the controller requests the video through this reference; while it
        // is null, pressing skip does nothing.
        panel.SkipPlacement = placement;
        panel.skipCraftForGoldButton = ScreenLayout.Localize(UiFactory.CreateButton(progress.Transform, "Skip Gold", "Skip for gold", new Vector2(340f, 52f), 20));
        Pin(panel.skipCraftForGoldButton.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(340f, 52f));
        // Starts hidden to match the idle state, with the recipe panel showing; the controller's
        // ShowCraftState swaps them.
        progress.GameObject.SetActive(false);
    }

    /// <summary>A column of fixed width on the left (side 0) or right (side 1) edge, from <paramref name="top"/> below the top to 16 above the bottom.</summary>
    private static void Column(RectTransform rect, float side, float x, float width, float top)
    {
        rect.AnchorMin = new Vector2(side, 0f);
        rect.AnchorMax = new Vector2(side, 1f);
        rect.Pivot = new Vector2(side, 1f);
        // On the right edge x marks the column's right side, so the width is taken off: x = -24
        // and width 390 give offsets from -414 to -24. On the left edge x is already the left
        // side.
        var left = side == 0f ? x : x - width;
        rect.OffsetMin = new Vector2(left, ColumnBottom);
        rect.OffsetMax = new Vector2(left + width, -top);
    }

    private static Text Corner(Transform slot, string name, TextAnchor anchor)
    {
        // The three texts of a slot fill the same rectangle and differ only in alignment, which is
        // what puts them in their corners.
        var text = UiFactory.CreateText(slot, name, "", 14, anchor, UiFactory.TextColor);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(5f, 2f);
        text.RectTransform.OffsetMax = new Vector2(-5f, -2f);
        text.FontStyle = FontStyle.Bold;
        text.RaycastTarget = false;
        return text;
    }

    private static void Caption(Transform parent, string text, float y)
    {
        // The text serves as both object name and caption. With the pivot at half height, y is the
        // middle of the line.
        var caption = ScreenLayout.Localize(UiFactory.CreateText(parent, text, text, 16, TextAnchor.MiddleLeft, UiFactory.LightTextColor));
        Pin(caption.RectTransform, new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(390f, 24f), new Vector2(0f, 0.5f));
    }
}
