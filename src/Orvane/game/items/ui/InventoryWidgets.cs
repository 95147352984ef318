/*
 * Builds the inventory screen's interface objects entirely in code and hands them back ready
 * wired. RegisterTemplates stores factories for the slot and the gain-log row with the current
 * runtime, so a fresh widget is built each time a factory runs. CreateSlot and CreateLogEntry both
 * start from Panel, add picture and text children, then put the slot component on the root and
 * fill its fields with those children. CreateContextMenu builds its panel through UiFactory and
 * adds its parts with MenuButton and Pointer. Beyond constants and read-only tables no state is
 * kept here.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;

namespace Orvane.Game.Items.UI;

/// <summary>The inventory screen's widgets, built for the game and the samples alike: item slots, gain-log entries, the category tabs and the item context menu.</summary>
public static class InventoryWidgets
{
    public const string InventorySlotTemplate = "UI/InventorySlot";
    public const string LogEntryTemplate = "UI/LoggingSlot";

    public const float SlotSize = 72f;
    public const float LogEntryWidth = 300f;
    public const float LogEntryHeight = 36f;

    /// <summary>The filter buttons, left to right.</summary>
    public static readonly (string Label, ItemTypes Type)[] Filters =
    [
        ("All", ItemTypes.None),
        ("Craft", ItemTypes.Craft),
        ("Armour", ItemTypes.Armour),
        ("Weapons", ItemTypes.Weapon),
        ("Food", ItemTypes.Consumable),
        ("Build", ItemTypes.Constructions),
    ];

    /// <summary>
    /// Both the background of a new slot and its inactive colour, so a slot looks inactive before
    /// any code has touched it.
    /// </summary>
    public static readonly Color SlotColor = new(0.24f, 0.27f, 0.32f);
    public static readonly Color ActiveSlotColor = new(0.98f, 0.78f, 0.2f);
    /// <summary>
    /// Shared by the menu panel and its pointer arrows, so that they read as one shape.
    /// </summary>
    public static readonly Color MenuColor = new(0.96f, 0.55f, 0.12f);

    /// <summary>Registers the slot and log-entry templates with the running engine.</summary>
    public static void RegisterTemplates()
    {
        // The templates go to whichever runtime is current at the time of the call, so one must be
        // running already.
        var templates = GameRuntime.Current.Templates;
        // A filled inventory slot turns white, so its count is dark.
        templates.Register(InventorySlotTemplate, () => CreateSlot<InventorySlot>("InventorySlot", countColor: UiFactory.TextColor).GameObject);
        templates.Register(LogEntryTemplate, () => CreateLogEntry().GameObject);
    }

    /// <summary>A square slot: background, item picture and a count in the lower right; taps go to its button.</summary>
    public static T CreateSlot<T>(string name, Transform? parent = null, Color? countColor = null) where T : SlotView, new()
    {
        // The background is the slot's root object; with no parent given it stands alone, as a
        // template's root must.
        var background = Panel(name, parent, new Vector2(SlotSize, SlotSize), SlotColor);
        var button = background.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var icon = UiFactory.CreateImage(background.Transform, "Icon", null, Color.White, Vector2.Zero);
        icon.RectTransform.Stretch();
        // Insets the stretched picture by 10 on each side, which leaves 72 - 20 = 52 units square.
        icon.RectTransform.OffsetMin = new Vector2(10f, 10f);
        icon.RectTransform.OffsetMax = new Vector2(-10f, -10f);
        // Picture and count both opt out of raycasts, so a tap anywhere on the square reaches the
        // background that carries the button.
        icon.RaycastTarget = false;
        var count = UiFactory.CreateText(background.Transform, "Count", "", 18, TextAnchor.LowerRight, countColor ?? UiFactory.LightTextColor);
        count.RectTransform.Stretch();
        count.RectTransform.OffsetMin = new Vector2(4f, 2f);
        count.RectTransform.OffsetMax = new Vector2(-6f, -2f);
        count.FontStyle = FontStyle.Bold;
        count.RaycastTarget = false;
        // The fields are filled only after the component exists, so a constructor of T still sees
        // them unset.
        var slot = background.GameObject.AddComponent<T>();
        slot.image = icon;
        slot.backGround = background;
        slot.countText = count;
        slot.activeColor = ActiveSlotColor;
        slot.inactiveColor = SlotColor;
        return slot;
    }

    /// <summary>One line of the gain log: picture, count and name.</summary>
    public static LoggingSlot CreateLogEntry()
    {
        var row = Panel("LoggingSlot", null, new Vector2(LogEntryWidth, LogEntryHeight), new Color(0f, 0f, 0f, 0.55f));
        // Neither the row nor its children take raycasts, so the log does not swallow taps meant
        // for what lies behind it.
        row.RaycastTarget = false;
        // Repeats the row's size as a layout preference, so that a parent that arranges its
        // children asks for the same 300 by 36.
        var element = row.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = LogEntryWidth;
        element.PreferredHeight = LogEntryHeight;
        var icon = UiFactory.CreateImage(row.Transform, "Icon", null, Color.White, new Vector2(28f, 28f));
        // The three parts are pinned by their centres to the row's left middle: the picture covers
        // 8 to 36, the count 46 to 86 and the name 105 to 295 of the 300 units. Widening one means
        // moving its neighbours.
        Pin(icon.RectTransform, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(28f, 28f));
        icon.RaycastTarget = false;
        var count = UiFactory.CreateText(row.Transform, "Count", "", 18, TextAnchor.MiddleRight, UiFactory.LightTextColor);
        Pin(count.RectTransform, new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(40f, LogEntryHeight));
        count.FontStyle = FontStyle.Bold;
        count.RaycastTarget = false;
        var name = UiFactory.CreateText(row.Transform, "Name", "", 18, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        Pin(name.RectTransform, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(190f, LogEntryHeight));
        name.RaycastTarget = false;
        var slot = row.GameObject.AddComponent<LoggingSlot>();
        slot.image = icon;
        slot.backGround = row;
        slot.countText = count;
        slot.itemName = name;
        return slot;
    }

    /// <summary>The context menu: eat, place, equip and throw buttons on a panel, with a pointer above and one below.</summary>
    public static ContextMenu CreateContextMenu(Transform parent)
    {
        // Pivot at the top: "below" hangs the menu from just under the slot's middle, "above" clears its top.
        var panel = UiFactory.CreatePanel(parent, "ContextMenu", new Vector2(272f, 56f), MenuColor);
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var canvas = panel.GameObject.AddComponent<Canvas>();
        // The menu sorts by its own order, not its parent's, so it can lie over the slots around
        // it.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 20;
        var row = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(6, 6, 6, 6);
        row.Spacing = 6f;
        // The group sizes the buttons. With all four shown, 272 less 12 padding and 18 spacing
        // leaves 242, or 60.5 each; the height is 56 - 12 = 44.
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        // Added before the buttons, because their click handlers are methods of this instance.
        var menu = panel.GameObject.AddComponent<ContextMenu>();
        menu._eatButton = MenuButton(panel.Transform, "Eat", menu.Eat);
        menu._placeButton = MenuButton(panel.Transform, "Place", menu.Place);
        menu._equipButton = MenuButton(panel.Transform, "Equip", menu.Equip);
        menu._throwButton = MenuButton(panel.Transform, "Throw", static () => { });
        // Each arrow is 14 high and centred 9 beyond the panel's edge, so its near side stays 9 -
        // 7 = 2 clear of the panel. The half turn makes the upper one point up.
        menu._topPoint = Pointer(panel.Transform, "Top Point", new Vector2(0.5f, 1f), 9f, 180f);
        menu._downPoint = Pointer(panel.Transform, "Down Point", new Vector2(0.5f, 0f), -9f, 0f);
        // Hides the menu by its canvas alone; the object itself is not deactivated here.
        canvas.Enabled = false;
        return menu;
    }

    /// <summary>
    /// Both anchors fall on one point, so the size is the rectangle's real size and the position is
    /// the distance from that point to the pivot, which is the centre unless given.
    /// </summary>
    public static void Pin(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    /// <summary>A sliced panel image on its own rectangle; <paramref name="parent"/> may be none (a template's root).</summary>
    private static Image Panel(string name, Transform? parent, Vector2 size, Color color)
    {
        var image = UiFactory.CreateRect(name, parent, size).GameObject.AddComponent<Image>();
        image.Sprite = UISprites.Get(UISprites.Panel);
        // Slicing keeps the corners of the sprite undistorted at any panel size.
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    private static GameObject MenuButton(Transform parent, string label, Action action)
    {
        // The 60 by 44 is only a starting size, since the menu's layout group controls both
        // dimensions.
        var button = UiFactory.CreateButton(parent, label + " Button", label, new Vector2(60f, 44f), 16);
        ScreenLayout.Localize(button);
        button.OnClick.AddListener(action);
        return button.GameObject;
    }

    private static GameObject Pointer(Transform parent, string name, Vector2 anchor, float offset, float degrees)
    {
        var arrow = UiFactory.CreateImage(parent, name, UISprites.Get(UISprites.ArrowDown), MenuColor, new Vector2(22f, 14f));
        arrow.RaycastTarget = false;
        // Without this the layout group would place the arrow in the row like another button.
        arrow.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Pin(arrow.RectTransform, anchor, new Vector2(0f, offset), new Vector2(22f, 14f));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return arrow.GameObject;
    }
}
