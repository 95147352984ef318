using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using static Orvane.Game.Items.UI.InventoryWidgets;

namespace Orvane.App;

/// <summary>
/// The HUD's item pieces: the quick-access bar, the item-gain log, the item description panel,
/// the weapon slot, and the held weapon's icon and durability on the attack button. The game
/// screens and the inventory screen build them here.
/// </summary>
public static class ItemHud
{
    public const string QuickBarName = "FastAccess Bar";
    public const string GainLogName = "Items Log";
    public const string WeaponSlotName = "Weapon Slot";

    private static readonly Color s_durability = new(0.45f, 0.85f, 0.35f);
    private static readonly Color s_track = new(0f, 0f, 0f, 0.5f);
    private static readonly Color s_descriptionColor = new(0.1f, 0.2f, 0.3f, 0.96f);

    /// <summary>A row of the five quick-access slots, its centre at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static FastAccessUIController QuickBar(Transform parent, Vector2 anchor, Vector2 position)
    {
        var barRoot = UiFactory.CreateRect(QuickBarName, parent);
        Pin(barRoot, anchor, position, new Vector2(FastAccessModel.Capacity * (SlotSize + 12f), SlotSize));
        var bar = barRoot.GameObject.AddComponent<FastAccessUIController>();
        var slotsRow = UiFactory.CreateRect("FastAccess Slots", barRoot.Transform);
        slotsRow.Stretch();
        var slotsLayout = slotsRow.GameObject.AddComponent<HorizontalLayoutGroup>();
        slotsLayout.Spacing = 12f;
        slotsLayout.ChildControlWidth = slotsLayout.ChildControlHeight = false;
        slotsLayout.ChildForceExpandWidth = slotsLayout.ChildForceExpandHeight = false;
        slotsLayout.ChildAlignment = TextAnchor.MiddleCenter;
        bar.slots = [.. Enumerable.Range(0, FastAccessModel.Capacity).Select(i => (SlotView?)CreateSlot<FastAccessSlot>("FastAccessSlot" + i, slotsRow.Transform))];
        return bar;
    }

    /// <summary>The column the gain log stacks its entries in, its top-left corner at <paramref name="position"/>.</summary>
    public static ItemsLogManager GainLog(Transform parent, Vector2 anchor, Vector2 position)
    {
        var container = UiFactory.CreateRect(GainLogName, parent);
        Pin(container, anchor, position, new Vector2(LogEntryWidth, 260f), new Vector2(0f, 1f));
        var column = container.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 4f;
        column.ChildControlWidth = column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var log = container.GameObject.AddComponent<ItemsLogManager>();
        log.prefab = GameRuntime.Current.Templates.Get(LogEntryTemplate);
        log.root = container.Transform;
        return log;
    }

    /// <summary>The description panel (hidden until an item with a description is shown), its lower-left corner at <paramref name="position"/>.</summary>
    public static ItemDescription Description(Transform parent, Vector2 anchor, Vector2 position)
    {
        var panel = UiFactory.CreatePanel(parent, "Description", new Vector2(320f, 220f), s_descriptionColor);
        Pin(panel.RectTransform, anchor, position, new Vector2(320f, 220f), new Vector2(0f, 0f));
        var description = panel.GameObject.AddComponent<ItemDescription>();
        description.panel = panel.GameObject;
        description.item = UiFactory.CreateImage(panel.Transform, "Picture", null, Color.White, new Vector2(72f, 72f));
        Pin(description.item.RectTransform, new Vector2(0f, 1f), new Vector2(56f, -56f), new Vector2(72f, 72f));
        description.name = UiFactory.CreateText(panel.Transform, "Name", "", 22, TextAnchor.MiddleLeft);
        description.name.FontStyle = FontStyle.Bold;
        Pin(description.name.RectTransform, new Vector2(0f, 1f), new Vector2(104f, -40f), new Vector2(200f, 32f), new Vector2(0f, 0.5f));
        description.description = UiFactory.CreateText(panel.Transform, "Text", "", 16, TextAnchor.UpperLeft);
        Pin(description.description.RectTransform, new Vector2(0f, 1f), new Vector2(20f, -100f), new Vector2(280f, 110f), new Vector2(0f, 1f));
        var close = UiFactory.CreateButton(panel.Transform, "Close", "Close", new Vector2(80f, 30f), 16);
        Pin(close.RectTransform, new Vector2(1f, 1f), new Vector2(-52f, -26f), new Vector2(80f, 30f));
        ScreenLayout.Localize(close.GetComponentInChildren<Text>()!);
        close.OnClick.AddListener(description.CloseDescription);
        panel.GameObject.SetActive(false);
        return description;
    }

    /// <summary>The held weapon's slot: its picture over a durability bar.</summary>
    public static HUDWeaponUIController WeaponSlot(Transform parent, Vector2 anchor, Vector2 position)
    {
        var frame = UiFactory.CreatePanel(parent, WeaponSlotName, new Vector2(SlotSize, SlotSize), SlotColor);
        Pin(frame.RectTransform, anchor, position, new Vector2(SlotSize, SlotSize));
        frame.RaycastTarget = false;
        var slot = frame.GameObject.AddComponent<HUDWeaponUIController>();
        (slot.weaponSlotImage, slot.weaponDurability) = IconWithFill(frame.Transform, SlotSize - 20f);
        return slot;
    }

    /// <summary>Gives the attack button its view of the held weapon: the weapon's picture and a durability bar.</summary>
    public static Interface_AttackButton AttackButtonView(Transform attackButton, float size)
    {
        var view = attackButton.GameObject.AddComponent<Interface_AttackButton>();
        (view.weaponSlotImage, view.weaponDurability) = IconWithFill(attackButton, size * 0.5f);
        return view;
    }

    // A picture (clear until a weapon is shown) and a thin filled bar under it, empty at first.
    private static (Image Icon, Image Fill) IconWithFill(Transform parent, float iconSize)
    {
        var icon = UiFactory.CreateImage(parent, "Weapon Icon", null, Color.Clear, new Vector2(iconSize, iconSize));
        Pin(icon.RectTransform, new Vector2(0.5f), new Vector2(0f, 6f), new Vector2(iconSize, iconSize));
        icon.RaycastTarget = false;
        var track = UiFactory.CreateImage(parent, "Durability", null, s_track, new Vector2(iconSize, 6f));
        Pin(track.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(iconSize, 6f), new Vector2(0.5f, 0f));
        track.RaycastTarget = false;
        var fill = UiFactory.CreateImage(track.Transform, "Durability Fill", null, s_durability, Vector2.Zero);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return (icon, fill);
    }
}
