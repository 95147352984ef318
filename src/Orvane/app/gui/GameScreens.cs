/*
 * Builds the in-game user interface from code under one canvas and hands back its root
 * GUIController. Stages does the work as a lazy iterator, and Build simply runs it to the end.
 * Each panel has its own builder, which creates the widgets, places them by anchor and offset, and
 * stores them in the fields of the controller that later drives them. The finished panels are then
 * joined into the controller tree, and only after that does the key handler get the root it
 * searches. Order matters throughout: templates are registered before the inventory asks for one,
 * and the HUD and character window exist before the shop is added to them.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Framework.View;
using Orvane.Game.Controls;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Shop;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Game.World;
using static Orvane.App.ScreenLayout;

namespace Orvane.App;

/// <summary>
/// Builds the game scene's screen tree under one root panel: the HUD with the on-screen controls
/// and the placement panel, the character window with its tabs, the pause, settings, save,
/// game-over and load panels, and the confirmation dialogue's view. The HUD carries the
/// interaction parts; the player's pickup trigger comes with its template.
/// </summary>
public static class GameScreens
{
    public const int SortingOrder = 20;

    /// <summary>The localization category of the equipment slots' captions.</summary>
    public const string EquipSlotCategory = "Equip.";

    /// <summary>
    /// The first four tint the survival bars and the fifth the experience bar; the last two are
    /// translucent backings, with alpha 0.96 for the character window and 0.7 for the toggles.
    /// </summary>
    private static readonly Color s_health = new(0.86f, 0.22f, 0.2f);
    private static readonly Color s_food = new(0.9f, 0.6f, 0.2f);
    private static readonly Color s_warmth = new(0.95f, 0.85f, 0.3f);
    private static readonly Color s_water = new(0.25f, 0.55f, 0.95f);
    private static readonly Color s_experience = new(0.5f, 0.85f, 0.35f);
    private static readonly Color s_window = new(0.16f, 0.2f, 0.24f, 0.96f);
    private static readonly Color s_toggleBacking = new(0.08f, 0.1f, 0.12f, 0.7f);

    public static GUIController Build()
    {
        // Filled by the callback while the loop below runs, because an iterator cannot return the
        // root as a result of its own.
        GUIController? gui = null;
        // The loop body is empty on purpose: asking for each next step is what builds the panels,
        // so the whole tree is made within this one call.
        foreach (var _ in Stages(built => gui = built))
        {
        }
        // Not null here, since Stages calls back with the root before its last yield and the loop
        // has run past that point.
        return gui!;
    }

    /// <summary>
    /// The screens built a few panels at a time, in the order <see cref="Build"/> makes them, each
    /// step yielding the share built so far; <paramref name="built"/> gets the root at the end.
    /// </summary>
    public static IEnumerable<float> Stages(Action<GUIController> built)
    {
        // The slot and log-entry templates the HUD and the inventory tab spawn from.
        InventoryWidgets.RegisterTemplates();
        // As this is an iterator, none of it runs until the caller asks for the first step. A
        // caller that stops early is left with a partly built canvas and never receives the root.
        var canvas = UiFactory.CreateCanvas("Game Canvas", SortingOrder);
        var rootRect = Screen(canvas.Transform, "GUI");
        var gui = rootRect.GameObject.AddComponent<GUIController>();

        // The HUD is the one panel created active; the others made through Panel start hidden.
        var hud = BuildHud(rootRect);
        yield return 0.3f;
        var character = BuildCharacterWindow(rootRect);
        // Needs both the HUD and the character window, so it cannot move above either of them.
        ShopScreen.AddToHud(hud, character);
        yield return 0.6f;
        var pause = BuildPause(rootRect);
        var settings = BuildSettings(rootRect);
        yield return 0.7f;
        var save = BuildSave(rootRect);
        var gameOver = BuildGameOver(rootRect);
        var load = BuildLoad(rootRect);
        yield return 0.8f;
        var chest = ChestUIController.Create(rootRect.Transform, rootRect.GameObject);
        var dialogue = ConfirmationDialogueScene.CreateView(rootRect.Transform);
        BuildMenu.CreatePanel(rootRect.Transform);

        // The dialogue is joined as a child controller but left out of Panels below, and the build
        // menu is in neither list. A new full-screen panel belongs in both.
        gui.SetChildren(hud, character, pause, settings, save, gameOver, load, chest, dialogue);
        gui.Panels = [hud, character, pause, settings, save, gameOver, load, chest];
        rootRect.GameObject.AddComponent<UIMonoAssetsCollection>().Root = gui;
        // GameScreenKeys ignores input while its root is null and looks the panels up through that
        // root, so it is attached once the tree has been joined.
        rootRect.GameObject.AddComponent<GameScreenKeys>().root = gui;
        // Comes before the final yield, so a caller that stops as soon as it sees 1 already holds
        // the root.
        built(gui);
        yield return 1f;
    }

    /// <summary>
    /// Creates a screen rectangle and puts the controller on the same object, so activating or
    /// hiding that object carries the whole panel with it. Panels start hidden unless the caller
    /// asks otherwise.
    /// </summary>
    private static T Panel<T>(RectTransform parent, string name, bool active = false) where T : UIController, new()
    {
        var rect = Screen(parent.Transform, name, active);
        return rect.GameObject.AddComponent<T>();
    }

    /// <summary>
    /// Returns the HUD with its widgets stored in the fields GameUIController reads. That
    /// controller adds the bag and pause click handlers itself in Subscribe, so adding them here as
    /// well would run them twice per press.
    /// </summary>
    private static GameUIController BuildHud(RectTransform parent)
    {
        var hud = Panel<GameUIController>(parent, "HUD", active: true);
        var t = hud.Transform;

        var bars = hud.GameObject.AddComponent<HudStatBars>();
        // The bars step down by 22 units and are 16 tall, which leaves a gap of 6 between them. A
        // further bar would go at -108.
        bars.health = StatBar(t, HudIcons.Health, s_health, -20f);
        bars.food = StatBar(t, HudIcons.Food, s_food, -42f);
        bars.warmth = StatBar(t, HudIcons.Warmth, s_warmth, -64f);
        bars.water = StatBar(t, HudIcons.Water, s_water, -86f);

        hud.experienceImage = Bar(t, "Experience", s_experience, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(360f, 12f));
        hud.experienceImage.FillAmount = 0f;
        hud.experienceText = UiFactory.CreateText(t, "Level", "", 20, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        Pin(hud.experienceText.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(300f, 28f));

        // The top right buttons are 64 wide in steps of 76, a gap of 12: pause at -20, bag at -96,
        // and the map button below at -248, which leaves the place at -172 unfilled by this
        // method.
        var bag = PinnedButton(t, "Inventory Button", "Bag", new Vector2(1f, 1f), new Vector2(-96f, -84f), new Vector2(64f, 56f));
        // The inventory key invokes this button's OnClick, so a listener added to the button
        // answers the key too. With no button set, the key opens the character panel directly.
        hud.inventoryButton = bag;
        hud.pauseButton = PinnedButton(t, "Pause Button", "II", new Vector2(1f, 1f), new Vector2(-20f, -84f), new Vector2(64f, 56f));

        var heal = PinnedButton(t, "Heal Button", "Heal", new Vector2(0f, 1f), new Vector2(20f, -140f), new Vector2(96f, 44f));
        // Hidden until SetActiveHealButton(true) is called; the HUD keeps the game object rather
        // than the button because it only switches visibility.
        heal.GameObject.SetActive(false);
        hud.healButton = heal.GameObject;
        var sleep = UiFactory.CreateText(t, "Sleep Icon", "Zz", 22, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        Pin(sleep.RectTransform, new Vector2(0f, 1f), new Vector2(130f, -140f), new Vector2(40f, 40f));
        hud.sleepIcon = sleep.GameObject;

        var controls = BuildControls(hud.Rect());
        // The HUD and the controls share this one toggle: GetCrouchToggleState reads its IsOn, so
        // replacing it means updating both fields.
        hud.crouchToggle = controls.crouchToggle;
        var placement = Panel<ItemPlacementUIController>(hud.Rect(), "Item Placement");
        // Confirm uses the same corner offset as the attack button, (-40, 60). Cancel is 160
        // further left, which is the width of 140 plus a gap of 20.
        placement.confirmButton = PinnedButton(placement.Transform, "Confirm", "Place", new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(140f, 64f), 22);
        placement.cancelButton = PinnedButton(placement.Transform, "Cancel", "Cancel", new Vector2(1f, 0f), new Vector2(-200f, 60f), new Vector2(140f, 64f), 22);

        // Starts transparent and disabled. DamageIndicator enables it, lowers its alpha from 1 to
        // 0 over one second, so 0.25 seconds in it is 0.75, and then disables it again.
        hud.damageIndicator = Backdrop(t, "Damage", new Color(1f, 0f, 0f, 0f));
        hud.damageIndicator.Enabled = false;
        // InterfaceSleep drives this one with half a sine wave: for a fade of 4 seconds the colour
        // is at full strength after 2 and gone again at 4, when the image is disabled.
        hud.screenFade = Backdrop(t, "Fade", new Color(0f, 0f, 0f, 0f));
        hud.screenFade.Enabled = false;

        // The progress ring, flying icons (to the bag button), tip line, crosshair, target panel and compass.
        PickupHud.Build(hud.Rect(), bag.RectTransform);
        DivingHud.Build(hud.Rect());
        var cooking = CookingPanel.Create(hud.Transform);
        var bar = ItemHud.QuickBar(t, new Vector2(0.5f, 0f), new Vector2(0f, 80f));
        ItemHud.GainLog(t, new Vector2(0f, 1f), new Vector2(20f, -196f));
        ItemHud.Description(t, new Vector2(0f, 0f), new Vector2(260f, 230f));
        // Must sit on the HUD's own object, because the map key finds it there with GetComponent.
        // The button below only opens the map, while the key also closes it.
        var map = hud.GameObject.AddComponent<OpenMapScr>();
        var mapButton = PinnedButton(t, "Map Button", "Map", new Vector2(1f, 1f), new Vector2(-248f, -84f), new Vector2(64f, 56f));
        mapButton.OnClick.AddListener(map.OpenMap);
        Localize(mapButton.GetComponentInChildren<Text>(includeInactive: true)!);
        var weapon = ItemHud.WeaponSlot(t, new Vector2(1f, 0f), new Vector2(-59f, 190f));
        // SetUseButtonState looks the controls up by type among the HUD's descendants, so they
        // have to stay in this list.
        hud.SetChildren(controls, placement, cooking, bar, weapon);
        // The flags name the screen edges each widget is anchored to: Top and Right for anchor (1,
        // 1), Top alone for (0.5, 1). Change them together with the anchor.
        CutoutFixer.Keep(FixFlag.Top | FixFlag.Right, bag, hud.pauseButton, mapButton);
        CutoutFixer.Keep(FixFlag.Top, hud.experienceImage, hud.experienceText);
        return hud;
    }

    // A survival bar with its picture on its left.
    private static Image StatBar(Transform hud, string stat, Color colour, float y)
    {
        // The icon is 24 tall against the bar's 16, so it starts 4 higher to share the bar's
        // centre line. It ends at x = 16 + 24 = 40, which leaves 6 before the bar at 46.
        var icon = UiFactory.CreateImage(hud, stat + " Icon", HudIcons.Get(stat), Color.White, new Vector2(24f, 24f));
        Pin(icon.RectTransform, new Vector2(0f, 1f), new Vector2(16f, y + 4f), new Vector2(24f, 24f));
        icon.RaycastTarget = false;
        return Bar(hud, stat, colour, new Vector2(0f, 1f), new Vector2(46f, y), new Vector2(200f, 16f));
    }

    /// <summary>
    /// Creates the touch pad, joystick and action buttons on one holder and returns their UI
    /// controller. The controller registered with the init helper is a different component on the
    /// same object.
    /// </summary>
    private static PlayerControlsUIController BuildControls(RectTransform parent)
    {
        var holder = Screen(parent.Transform, "Player Controls");
        // The holder goes beneath the HUD widgets made before it; otherwise the pad, which spans
        // the right half of the screen, would lie over the bag and pause buttons and take their
        // presses.
        holder.Transform.SetAsFirstSibling();
        holder.GameObject.AddComponent<PlayerControlsModel>();
        var registration = holder.GameObject.AddComponent<PlayerControlsController>();
        holder.GameObject.AddComponent<Framework.Core.ControllerInitHelper>().Controllers = [registration];
        var controls = holder.GameObject.AddComponent<PlayerControlsUIController>();
        var t = holder.Transform;

        // A press on the pad is the hit, as a left click anywhere else over the view is.
        var pad = UiFactory.CreateTouchPad(t, "Touchpad", Vector2.Zero, InputNames.MouseTouchX, InputNames.MouseTouchY, InputNames.Attack);
        // Anchors from 0.5 to 1 across and 0 to 1 up, with zero offsets, keep the pad on the right
        // half at any resolution; the size given at creation plays no part.
        pad.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        pad.RectTransform.AnchorMax = new Vector2(1f, 1f);
        pad.RectTransform.OffsetMin = pad.RectTransform.OffsetMax = Vector2.Zero;
        // The pad only catches the pointer; the island shows through it.
        pad.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0f);
        controls.touchpadArea = pad.GameObject;

        var stick = UiFactory.CreateJoystick(t, "Joystick", 170f, InputNames.Horizontal, InputNames.Vertical);
        Pin(stick.RectTransform, new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(170f, 170f));
        controls.joystickArea = stick.GameObject;

        // Feeds the same Attack input as the pad, so code that reads that input need not know
        // which was pressed. Jump below raises an event instead.
        var attack = UiFactory.CreateVirtualButton(t, "Attack", InputNames.Attack, "Hit", 110f, 20);
        Pin(attack.RectTransform, new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(110f, 110f));
        ItemHud.AttackButtonView(attack.Transform, 110f);
        controls.attackPanel = attack.GameObject;

        controls.jumpButton = PinnedButton(t, "Jump", "Jump", new Vector2(1f, 0f), new Vector2(-170f, 40f), new Vector2(90f, 56f));
        controls.jumpButton.OnClick.AddListener(UserControl.RaiseOnJump);
        controls.useButton = PinnedButton(t, "Use", "Use", new Vector2(1f, 0f), new Vector2(-170f, 120f), new Vector2(90f, 56f));
        // Shown only on request, through the HUD's SetUseButtonState.
        controls.useButton.GameObject.SetActive(false);

        controls.crouchToggle = UiFactory.CreateToggle(t, "Crouch", "Crouch", new Vector2(130f, 34f));
        Pin(controls.crouchToggle.RectTransform, new Vector2(1f, 0f), new Vector2(-290f, 40f), new Vector2(130f, 34f));
        controls.runToggle = UiFactory.CreateToggle(t, "Run", "Run", new Vector2(130f, 34f));
        Pin(controls.runToggle.RectTransform, new Vector2(1f, 0f), new Vector2(-290f, 84f), new Vector2(130f, 34f));
        // ReadableToggle also localizes the label, which is why the toggles are missing from the
        // Localize call that follows.
        foreach (var toggle in new[] { controls.crouchToggle, controls.runToggle })
            ReadableToggle(toggle);
        Localize(attack.GetComponentInChildren<Text>(includeInactive: true)!);
        CutoutFixer.Keep(FixFlag.Left | FixFlag.Bottom, stick);
        CutoutFixer.Keep(FixFlag.Right | FixFlag.Bottom, attack, controls.jumpButton, controls.useButton, controls.crouchToggle, controls.runToggle);
        return controls;
    }

    // The run and crouch switches stand over the sand: a dark backing keeps their labels readable.
    private static void ReadableToggle(Toggle toggle)
    {
        var backing = UiFactory.CreateImage(toggle.Transform, "Backing", UISprites.Get(UISprites.Panel), s_toggleBacking, Vector2.Zero);
        backing.Type = ImageType.Sliced;
        backing.RectTransform.Stretch();
        // The backing reaches 4 past the sides and 2 past the top and bottom. Crouch's ends at 40
        // + 34 + 2 = 76 and Run's starts at 84 - 2 = 82, so the two stay apart.
        backing.RectTransform.OffsetMin = new Vector2(-4f, -2f);
        backing.RectTransform.OffsetMax = new Vector2(4f, 2f);
        // The backing must not catch the pointer, or it could take presses meant for the toggle.
        backing.RaycastTarget = false;
        // First among the siblings, so it is drawn behind the check mark and label, which already
        // exist.
        backing.Transform.SetSiblingIndex(0);
        var label = toggle.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Color = UiFactory.LightTextColor;
        Localize(label);
    }

    /// <summary>
    /// Builds the shade, the framed window with its header row and the three tab bodies. Only the
    /// inventory tab starts active.
    /// </summary>
    private static CharacterUIController BuildCharacterWindow(RectTransform parent)
    {
        var window = Panel<CharacterUIController>(parent, "Character Window");
        Backdrop(window.Transform, "Shade", Cover);
        var frame = UiFactory.CreatePanel(window.Transform, "Frame", new Vector2(1100f, 620f), s_window);
        Pin(frame.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(1100f, 620f));
        var f = frame.Transform;

        window.inventoryTabButton = PinnedButton(f, "Inventory Tab", "Inventory", new Vector2(0f, 1f), new Vector2(20f, -16f), new Vector2(160f, 48f));
        window.craftTabButton = PinnedButton(f, "Craft Tab", "Craft", new Vector2(0f, 1f), new Vector2(190f, -16f), new Vector2(160f, 48f));
        window.shopTabButton = PinnedButton(f, "Shop Tab", "Shop", new Vector2(0f, 1f), new Vector2(360f, -16f), new Vector2(160f, 48f));
        window.goldButton = PinnedButton(f, "Gold Button", "+", new Vector2(1f, 1f), new Vector2(-96f, -16f), new Vector2(48f, 48f));
        window.goldCountText = UiFactory.CreateText(f, "Gold", "0", 24, TextAnchor.MiddleRight, ScreenLayout.Title);
        Pin(window.goldCountText.RectTransform, new Vector2(1f, 1f), new Vector2(-156f, -16f), new Vector2(160f, 48f));
        window.closePlayerUIButton = PinnedButton(f, "Close", "X", new Vector2(1f, 1f), new Vector2(-20f, -16f), new Vector2(60f, 48f));

        var body = UiFactory.CreateRect("Tabs", f);
        body.Stretch();
        // The insets turn the 1100 by 620 frame into a body of 1060 by 520. The 80 at the top
        // holds the header: a margin of 16, buttons of 48 and 16 below them.
        body.OffsetMin = new Vector2(20f, 20f);
        body.OffsetMax = new Vector2(-20f, -80f);
        var inventory = Tab<InventoryUIController>(body, "Inventory Panel", "Inventory", active: true);
        var craft = CraftScreen.CreatePanel(body.Transform);
        // The craft panel does not come from Tab, so it is stretched and hidden here by hand to
        // match the other two.
        Engine.UI.RectTransform.Of(craft.GameObject).Stretch();
        craft.GameObject.SetActive(false);
        var shop = Tab<ShopUIController>(body, "Shop Panel", "Shop", active: false);
        ShopScreen.Fill(shop);
        FillInventory(inventory);
        // A tapped slot's eat, place and equip menu.
        InventoryWidgets.CreateContextMenu(inventory.Transform);
        var equipment = BuildEquipment(inventory.Rect());
        window.inventoryTab = inventory;
        window.craftTab = craft;
        inventory.SetChildren(equipment);
        window.SetChildren(inventory, craft, shop);
        // The shop tab gets no field of its own here; it reaches the window through the children
        // and this list.
        window.Panels = [inventory, craft, shop];
        return window;
    }

    // The inventory grid with its category filters, on the left of the tab; slots come from the inventory screen's template.
    private static void FillInventory(InventoryUIController tab)
    {
        var filterRow = UiFactory.CreateRect("Filters", tab.Transform);
        Pin(filterRow, new Vector2(0f, 1f), new Vector2(0f, -44f), new Vector2(700f, 36f));
        var row = filterRow.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.ChildControlWidth = row.ChildControlHeight = true;
        // The collection expression runs the query at once, so each filter button is created
        // exactly one time and in the order of InventoryWidgets.Filters.
        tab.inventoryFilters = [.. InventoryWidgets.Filters.Select(f => new InventoryFilter
        {
            itemType = f.Type,
            filterButton = Localize(UiFactory.CreateButton(filterRow.Transform, f.Label + " Filter", f.Label, new Vector2(104f, 36f), 16)),
        })];
        var area = UiFactory.CreatePanel(tab.Transform, "Grid Area", new Vector2(700f, 380f), new Color(0f, 0f, 0f, 0.25f));
        Pin(area.RectTransform, new Vector2(0f, 1f), new Vector2(0f, -92f), new Vector2(700f, 380f));
        var grid = UiFactory.CreateRect("Grid", area.Transform);
        grid.Stretch();
        var cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(InventoryWidgets.SlotSize, InventoryWidgets.SlotSize);
        cells.Spacing = new Vector2(12f, 12f);
        cells.Padding = new RectOffset(12, 12, 12, 12);
        cells.Constraint = GridConstraint.FixedColumnCount;
        // Eight columns take 8 slots, 7 gaps of 12 and two paddings of 12, or 108 plus the slots.
        // The area is 700 wide, so a SlotSize above 74 would overflow it.
        cells.ConstraintCount = 8;
        tab.inventoryRoot = grid.GameObject;
        // Relies on RegisterTemplates having run, which Stages does before any panel is built.
        tab.prefabInventorySlot = GameRuntime.Current.Templates.Get(InventoryWidgets.InventorySlotTemplate);
    }

    // The equipment panel stands on the right of the inventory tab: one slot per piece of equipment.
    private static EquipmentUIController BuildEquipment(RectTransform tab)
    {
        var frame = UiFactory.CreatePanel(tab.Transform, "Equipment", new Vector2(300f, 460f), new Color(0f, 0f, 0f, 0.25f));
        Pin(frame.RectTransform, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300f, 460f));
        var panel = frame.GameObject.AddComponent<EquipmentUIController>();
        var heading = Localize(UiFactory.CreateText(frame.Transform, "Title", "Equipment", 22, TextAnchor.MiddleCenter, UiFactory.LightTextColor));
        Pin(heading.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(280f, 32f));
        // Makes one slot: a button whose object name and caption both come from the enum value, so
        // renaming a value also changes the text that gets localized. The position is that of the
        // slot's centre.
        EquipSlot Slot(EquipReference slot, Vector2 position)
        {
            var button = UiFactory.CreateButton(frame.Transform, slot.ToString(), "", new Vector2(84f, 84f), 14);
            Pin(button.RectTransform, new Vector2(0.5f, 1f), position, new Vector2(84f, 84f), new Vector2(0.5f));
            var caption = button.GetComponentInChildren<Text>()!;
            caption.Value = slot.ToString();
            caption.Alignment = TextAnchor.LowerCenter;
            // A category of their own: "Chest" here is the body, not the storage chest of the default texts.
            Localize(caption).GetComponent<LocalizedText>()!.LocalizationCategory = EquipSlotCategory;
            var widget = button.GameObject.AddComponent<EquipSlot>();
            widget.equip = slot;
            // Without a sprite the image would show as a plain white square, so it starts with
            // alpha 0.
            widget.image = UiFactory.CreateImage(button.Transform, "Icon", null, new Color(1f, 1f, 1f, 0f), new Vector2(56f, 56f));
            widget.image.RaycastTarget = false;
            return widget;
        }
        // Centres are 100 apart down and 140 across; with slots of 84 that leaves gaps of 16 and
        // 56.
        panel.slots.head = Slot(EquipReference.Head, new Vector2(-70f, -100f));
        panel.slots.chest = Slot(EquipReference.Chest, new Vector2(-70f, -200f));
        panel.slots.legs = Slot(EquipReference.Legs, new Vector2(-70f, -300f));
        panel.slots.weapon = Slot(EquipReference.Weapon, new Vector2(70f, -100f));
        panel.slots.hands = Slot(EquipReference.Hands, new Vector2(70f, -200f));
        panel.slots.shoes = Slot(EquipReference.Shoes, new Vector2(70f, -300f));
        return panel;
    }

    // The tab's own screen fills it; until that screen is part of the scene the tab shows its title.
    private static T Tab<T>(RectTransform parent, string name, string title, bool active) where T : UIController, new()
    {
        var rect = Screen(parent.Transform, name, active);
        var tab = rect.GameObject.AddComponent<T>();
        var label = Localize(UiFactory.CreateText(rect.Transform, "Title", title, 28, TextAnchor.UpperLeft, UiFactory.LightTextColor));
        label.RectTransform.Stretch();
        // The label is stretched over the whole tab and would otherwise catch presses meant for
        // the content.
        label.RaycastTarget = false;
        return tab;
    }

    /// <summary>
    /// Only creates and stores the buttons, with no click handlers added here. Buttons are added to
    /// the column in the order they should appear.
    /// </summary>
    private static PauseUIController BuildPause(RectTransform parent)
    {
        var pause = Panel<PauseUIController>(parent, "Pause");
        var column = Menu(pause.Transform, "Pause", new Vector2(340f, 440f));
        pause.resumeButton = Button(column, "Resume", "Resume");
        pause.healUpButton = RewardedAdButton(column, "Heal Up Ad", "Heal for an ad", AdvertiseRewardController.HealUpPlacement);
        pause.settingsButton = Button(column, "Settings", "Settings");
        pause.saveGameButton = Button(column, "Save Game", "Save game");
        pause.exitGameButton = Button(column, "Exit Game", "Exit to menu");
        return pause;
    }

    private static SettingsUIController BuildSettings(RectTransform parent)
    {
        var settings = Panel<SettingsUIController>(parent, "Settings");
        // Fill returns the close button it made. The callback looks up the level loader each time
        // it is called, so it does nothing while there is no instance and never holds on to an old
        // one.
        settings._closeButton = OptionsScreen.Fill(settings.Transform, static on => LevelLoaderController.Instance?.SetLow(on), Game.Guidance.Hints.HelperGameWiring.AddToggle);
        return settings;
    }

    private static SaveGameUIController BuildSave(RectTransform parent)
    {
        var save = Panel<SaveGameUIController>(parent, "Save Game");
        var column = Menu(save.Transform, "Save game", new Vector2(420f, 420f));
        var buttons = new List<Button?>();
        var labels = new List<Saves.SaveSlot?>();
        // Both bounds are included. The two lists grow together, so index i in each stands for
        // slot FirstSlot + i; skipping an entry in one would pair buttons with the wrong labels.
        for (var slot = SaveGameUIController.FirstSlot; slot <= SaveGameUIController.LastSlot; slot++)
        {
            var button = Button(column, "Slot " + slot, "Slot " + slot, height: 64f);
            // Fetched before the time text is added, while the caption is the button's only text
            // from this loop; afterwards the search could meet either one.
            var caption = button.GetComponentInChildren<Text>()!;
            caption.Alignment = TextAnchor.UpperCenter;
            // In the button's own text colour: the date must read on the pale button.
            var time = UiFactory.CreateText(button.Transform, "Save Time", "", 16, TextAnchor.LowerCenter, caption.Color);
            time.RectTransform.Stretch();
            time.RaycastTarget = false;
            var label = button.GameObject.AddComponent<Saves.SaveSlot>();
            label._saveID = slot;
            label._dataView = time;
            buttons.Add(button);
            labels.Add(label);
        }
        save.saveButtons = [.. buttons];
        save.slots = [.. labels];
        save.backToPauseButton = Button(column, "Back", "Back");
        return save;
    }

    /// <summary>
    /// Passes Menu a dark red, partly transparent colour of its own. The pause key has no case for
    /// this panel, so Esc does not close it.
    /// </summary>
    private static GameOverUIController BuildGameOver(RectTransform parent)
    {
        var over = Panel<GameOverUIController>(parent, "Game Over");
        var column = Menu(over.Transform, "Game over", new Vector2(340f, 320f), new Color(0.2f, 0f, 0f, 0.6f));
        over.respawnButton = RewardedAdButton(column, "Respawn Ad", "Respawn for an ad", AdvertiseRewardController.CharacterDeathPlacement);
        over.loadGameButton = Button(column, "Load Game", "Load game");
        over.mainMenuButton = Button(column, "Main Menu", "Main menu");
        return over;
    }

    /// <summary>
    /// The slot buttons go into the column first, so that Close ends up below them.
    /// </summary>
    private static LoadGameUIController BuildLoad(RectTransform parent)
    {
        var load = Panel<LoadGameUIController>(parent, "Load Game");
        var column = Menu(load.Transform, "Load game", new Vector2(380f, 420f));
        LoadSlotButtons(column);
        load.closeButton = Button(column, "Close", "Close");
        return load;
    }

    /// <summary>
    /// Gets the rectangle of a component's object, since the builders take a RectTransform as
    /// parent while controllers are held by their own type.
    /// </summary>
    private static RectTransform Rect(this Component component) => Engine.UI.RectTransform.Of(component.GameObject);
}
