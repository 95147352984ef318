/*
 * Lays out the cooking panel in code and connects it to the cooking classes. Create reads the dish
 * list first, because the panel's width depends on it, then places the labels and stores the
 * changing elements in the fields of CookingUIController. Dish builds one CookingSlot per recipe
 * result, while Label and Text make fixed captions and run-time values. A click on the cook button
 * goes to the panel's controller, which requests the dish of its active slot or asks the player to
 * choose one.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Color = Orvane.Engine.Mathematics.Color;

namespace Orvane.Game.Items.Craft;

/// <summary>
/// Builds the cooking panel of the HUD: the pot's warmth, one dish button per recipe made at a
/// cooking fire, the chosen dish with its warmth cost, and the cook button. It stays hidden;
/// <see cref="CookingPanelSwitch"/> shows it while the player stands at a pot.
/// </summary>
public static class CookingPanel
{
    public const string LogTag = "[CookingPanel]";
    public const string PanelName = "Cooking Panel";
    public const string CookButtonName = "Cook";

    public const float DishSize = 64f;

    private const float DishSpacing = 6f;
    private const float Margin = 16f;

    /// <summary>
    /// The least size: Create widens X for a long row of dishes, while the height stays fixed.
    /// </summary>
    private static readonly Vector2 s_size = new(440f, 330f);
    private static readonly Color s_frame = new(0.16f, 0.2f, 0.24f, 0.94f);
    private static readonly Color s_warmth = new(0.95f, 0.45f, 0.15f);
    private static readonly Color s_dish = new(0.78f, 0.8f, 0.84f);

    /// <summary>The dishes a cooking fire makes: every recipe of that bench kind, once, in recipe order.</summary>
    public static IReadOnlyList<int> Dishes(IEnumerable<CraftRecord> recipes) =>
        [.. recipes.Where(static r => r.item_group == (int)Workbench.CookingFire).Select(static r => r.item_id).Distinct()];

    /// <summary>
    /// Each call adds a new panel and a new switch to the parent, so call it once per parent. The
    /// panel comes back complete but inactive.
    /// </summary>
    public static CookingUIController Create(Transform parent)
    {
        // As wide as the row of dishes needs, so that none stands past the panel's edge.
        var dishes = DishesOfTheRecipeBook();
        // The last dish has no spacing after it, hence the subtraction. Five dishes need 32 + 5 *
        // 70 - 6 = 376, so the width stays 440; six need 446 and widen the panel.
        var size = s_size with { X = MathF.Max(s_size.X, 2f * Margin + dishes.Count * (DishSize + DishSpacing) - DishSpacing) };
        var frame = UiFactory.CreatePanel(parent, PanelName, size, s_frame);
        var rect = frame.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        // With the pivot on the left edge, a wider panel grows to the right only and keeps its 20
        // units from the parent's left side.
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(20f, 10f);
        var panel = frame.GameObject.AddComponent<CookingUIController>();
        var t = frame.Transform;

        Label(t, "Title", "Cooking pot", 24, new Vector2(16f, -10f), new Vector2(300f, 32f));
        Label(t, "Warmth Label", "Warmth", 16, new Vector2(16f, -48f), new Vector2(90f, 22f));
        panel.temperatureFill = ScreenLayout.Bar(t, "Warmth", s_warmth, new Vector2(0f, 1f), new Vector2(110f, -50f), new Vector2(220f, 18f));
        panel.temperatureFill.FillAmount = 0f;
        panel.temperatureText = Text(t, "Warmth Value", "", 16, new Vector2(340f, -48f), new Vector2(80f, 22f));

        var row = UiFactory.CreateRect("Dishes", t);
        // The row gets just the width between the margins: for six dishes 446 - 32 = 414, which is
        // six buttons of 64 and five gaps of 6.
        Place(row, new Vector2(Margin, -80f), new Vector2(size.X - 2f * Margin, DishSize));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = DishSpacing;
        panel.slots = [.. dishes.Select(id => Dish(row.Transform, id))];

        // There is no sprite yet, so alpha 0 keeps the image from showing as a plain white square;
        // whatever sets the icon must also raise the alpha.
        panel.itemImage = UiFactory.CreateImage(t, "Dish Icon", null, new Color(1f, 1f, 1f, 0f), new Vector2(56f, 56f));
        Place(panel.itemImage.RectTransform, new Vector2(16f, -160f), new Vector2(56f, 56f));
        panel.itemImage.RaycastTarget = false;
        panel.itemName = Text(t, "Dish Name", "", 20, new Vector2(84f, -160f), new Vector2(330f, 28f));
        Label(t, "Cost Label", "Warmth needed", 16, new Vector2(84f, -190f), new Vector2(180f, 22f));
        panel.fireText = Text(t, "Cost", "", 16, new Vector2(270f, -190f), new Vector2(120f, 22f));
        var area = UiFactory.CreateRect("Dish Info", t);
        Place(area, new Vector2(16f, -224f), new Vector2(300f, 24f));
        panel.craftRoot = area.Transform;

        var cook = UiFactory.CreateButton(t, CookButtonName, "Cook", new Vector2(160f, 52f), 22);
        // Anchored to the bottom right corner, unlike the elements laid out by Place, so the
        // button follows the edge when the panel is widened.
        cook.RectTransform.AnchorMin = cook.RectTransform.AnchorMax = new Vector2(1f, 0f);
        cook.RectTransform.Pivot = new Vector2(1f, 0f);
        cook.RectTransform.AnchoredPosition = new Vector2(-16f, 16f);
        ScreenLayout.Localize(cook.GetComponentInChildren<Text>()!);
        // The controller is looked up at each click, not when the panel is built; while it is null
        // a click does nothing.
        cook.OnClick.AddListener(() => panel.Controller?.CookButton());

        frame.GameObject.SetActive(false);
        // The switch sits on the parent because a component on the hidden panel itself would be
        // inactive too and could not show it again.
        parent.GameObject.AddComponent<CookingPanelSwitch>().panel = panel;
        return panel;
    }

    /// <summary>
    /// An SQLite error is logged and gives an empty list, so the panel is still built, at its least
    /// width and without dishes. Other exceptions pass through to the caller of Create.
    /// </summary>
    private static IReadOnlyList<int> DishesOfTheRecipeBook()
    {
        try
        {
            // Dishes copies its result into a list, so the query runs inside this try; a lazy
            // sequence would throw later, outside the catch.
            return Dishes(InventoryDataService.new_craftDB.Table<CraftRecord>());
        }
        catch (SQLite.SQLiteException exception)
        {
            Log.Error($"{LogTag} the recipe table cannot be read; the panel offers no dish: {exception.Message}");
            return [];
        }
    }

    private static CookingSlot Dish(Transform row, int id)
    {
        var button = UiFactory.CreateButton(row, "Dish " + DB_Core.IdToName(id), "", new Vector2(DishSize, DishSize), 12);
        var element = button.GameObject.AddComponent<LayoutElement>();
        // Minimum and preferred size are equal so that the row's layout group does not squeeze a
        // button below 64.
        element.PreferredWidth = element.MinWidth = DishSize;
        element.PreferredHeight = element.MinHeight = DishSize;
        button.GetComponent<Image>()!.Color = s_dish;
        var caption = button.GetComponentInChildren<Text>()!;
        caption.Alignment = TextAnchor.LowerCenter;
        // The dish's name follows the language like every other label.
        var localized = caption.GameObject.AddComponent<LocalizedText>();
        localized.Label = caption;
        localized.LocalizationCategory = Localization.ItemCategory;
        // An id without a name gives an empty key instead of null.
        localized.LocalizationKey = DB_Core.IdToName(id) ?? "";
        caption.Value = Localization.GetItemName(localized.LocalizationKey);
        var slot = button.GameObject.AddComponent<CookingSlot>();
        slot.image = UiFactory.CreateImage(button.Transform, "Icon", null, Color.White, new Vector2(40f, 40f));
        slot.image.RaycastTarget = false;
        slot.countText = UiFactory.CreateText(button.Transform, "Count", "", 12, TextAnchor.UpperRight);
        slot.countText.RectTransform.Stretch();
        // Called last, once the slot has its image and count text.
        slot.InitializeSlot(id, 1);
        return slot;
    }

    private static void Label(Transform parent, string name, string key, int size, Vector2 position, Vector2 extent) =>
        ScreenLayout.Localize(Text(parent, name, key, size, position, extent));


    /// <summary>
    /// Makes a left-aligned text that is not localized, for values filled in at run time; Label
    /// adds the localization. It catches no pointer, so it cannot block what lies beneath.
    /// </summary>
    private static Text Text(Transform parent, string name, string value, int size, Vector2 position, Vector2 extent)
    {
        var text = UiFactory.CreateText(parent, name, value, size, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        Place(text.RectTransform, position, extent);
        text.RaycastTarget = false;
        return text;
    }

    // From the panel's top-left corner.
    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        // Both anchors meet in one point, so SizeDelta is the element's actual size, and Y is
        // negative going down. The dish icon at -160 with height 56 ends at -216, 8 above the dish
        // info at -224.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
