/*
 * Lays out a fixed demonstration screen: controls on the left, an inventory and icon grid in the
 * middle, bars and texts on the right, on-screen input along the bottom. Build generates the item
 * icons first, then calls one method per area. Widgets that change at run time are passed to a
 * shared UiSampleView, whose methods also serve as listeners, while simple read-outs use lambdas.
 * Pin places free-standing widgets against the screen's edges; Column, Row and Prefer set up the
 * layout groups and the sizes that children ask them for.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Game.Controls;
using Orvane.Game.Items.UI;

namespace Orvane.App.Samples;

/// <summary>
/// A screen with every kind of widget of the toolkit (buttons, toggles, a toggle group, a slider,
/// a dropdown, an input field, a scroll view, layout groups, filled and sliced images, item
/// icons, texts with wrapping and best fit, a canvas group) and the on-screen controls, with
/// live read-outs, for trying the toolkit in the window ("--scene UiSample").
/// </summary>
public static class UiSample
{
    public const string SceneName = "UiSample";

    /// <summary>The items whose icons the sample shows.</summary>
    public static readonly string[] ItemNames =
    [
        "Stone", "Wood", "Rope", "Axe", "Pickaxe", "Fishing Rod", "Raw Fish", "Cooked Fish", "Berries", "Coconut",
        "Water Bottle", "Torch", "Bow", "Arrow", "Spear", "Campfire", "Tent", "Bandage", "Leather", "Iron Ore",
    ];

    private static readonly Color s_background = new(0.2f, 0.27f, 0.33f);
    private static readonly Color s_health = new(0.86f, 0.2f, 0.2f);
    private static readonly Color s_water = new(0.2f, 0.55f, 0.95f);
    private static readonly Color s_gold = new(0.98f, 0.78f, 0.2f);

    public static void Register(SceneSystem scenes) => scenes.Register(SceneName, Build);

    public static void Build()
    {
        // Has to run before BuildInventory, which fetches the generated sheet by name and takes
        // for granted that it is there.
        ItemIconSheet.Generate(ItemNames);
        var canvas = UiFactory.CreateCanvas("Sample Canvas");
        var root = canvas.Transform;
        var view = canvas.GameObject.AddComponent<UiSampleView>();

        // Created first, so that everything else lies over it, and kept out of raycasts so that it
        // does not catch the pointer.
        var background = UiFactory.CreateImage(root, "Background", null, s_background, Vector2.Zero);
        background.RectTransform.Stretch();
        background.RaycastTarget = false;

        var title = UiFactory.CreateText(root, "Title", "Выживание", 40, TextAnchor.MiddleCenter, s_gold);
        title.FontStyle = FontStyle.Bold;
        // Pinned by its centre: 34 below the top edge with a height of 56, it covers 6 to 62. The
        // subtitle covers 63 to 89, and the columns begin at 100.
        Pin(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(600f, 56f));
        var subtitle = UiFactory.CreateText(root, "Subtitle", "Orvane — every widget of the toolkit · Größe, Ça va", 18, TextAnchor.MiddleCenter);
        Pin(subtitle.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(700f, 26f));

        BuildControls(root, view);
        BuildInventory(root);
        BuildBars(root, view);
        BuildOnScreenControls(root, view);
    }

    private static void BuildControls(Transform root, UiSampleView view)
    {
        var panel = Column(root, "Controls", new Vector2(0f, 1f), new Vector2(30f, -100f), new Vector2(400f, 470f));
        Header(panel, "Controls");

        var clickRow = Row(panel, "Click Row", 40f);
        var button = UiFactory.CreateButton(clickRow, "Press Button", "Press me", new Vector2(160f, 40f));
        Prefer(button.RectTransform, width: 160f);
        view.ClickLabel = UiFactory.CreateText(clickRow, "Click Label", "Clicks: 0", 18);
        button.OnClick.AddListener(view.CountClick);

        var disabled = UiFactory.CreateButton(panel, "Disabled Button", "Disabled", new Vector2(160f, 36f));
        // Shows the look of a button that cannot be pressed; it has no listener.
        disabled.Interactable = false;
        Prefer(disabled.RectTransform, height: 36f);

        var sound = UiFactory.CreateToggle(panel, "Sound Toggle", "Sound on", new Vector2(200f, 30f));
        sound.IsOn = true;
        Prefer(sound.RectTransform, height: 30f);

        var levels = Row(panel, "Difficulty", 30f);
        var group = levels.GameObject.AddComponent<ToggleGroup>();
        foreach (var level in new[] { "Easy", "Normal", "Hard" })
        {
            var toggle = UiFactory.CreateToggle(levels, level, level, new Vector2(110f, 30f));
            // The group is assigned before the state, so the toggle already belongs to it when
            // Normal is switched on.
            toggle.Group = group;
            toggle.IsOn = level == "Normal";
        }

        var volumeRow = Row(panel, "Volume Row", 30f);
        view.VolumeLabel = UiFactory.CreateText(volumeRow, "Volume Label", "Volume: 50", 18);
        Prefer(view.VolumeLabel.RectTransform, width: 120f);
        var slider = UiFactory.CreateSlider(volumeRow, "Volume Slider", new Vector2(240f, 24f));
        // The range is set before the value, so that 50 lies inside it.
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.Value = 50f;
        // Attached after the starting value is set, so that assignment does not reach the view;
        // the label's "Volume: 50" has to be kept in step by hand.
        slider.OnValueChanged.AddListener(view.SetVolume);

        var dropdown = UiFactory.CreateDropdown(panel, "Quality Dropdown", ["Low", "Medium", "High", "Ultra"], new Vector2(240f, 36f));
        // Index 1 is Medium. As with the slider, the listener comes later, so the label below is
        // written out with the same choice.
        dropdown.Value = 1;
        Prefer(dropdown.RectTransform, height: 36f);
        view.QualityLabel = UiFactory.CreateText(panel, "Quality Label", "Quality: Medium", 16);
        // The listener receives an index, and the name is read from the dropdown's own options, so
        // a changed list needs no change here.
        dropdown.OnValueChanged.AddListener(i => view.QualityLabel.Value = "Quality: " + dropdown.Options[i].Text);

        var field = UiFactory.CreateInputField(panel, "Name Field", "Type your name…", new Vector2(240f, 36f));
        field.CharacterLimit = 24;
        Prefer(field.RectTransform, height: 36f);
        view.NameLabel = UiFactory.CreateText(panel, "Name Label", "Name: —", 16);
        // An emptied field shows the same dash as the label had at the start.
        field.OnValueChanged.AddListener(text => view.NameLabel.Value = "Name: " + (text.Length == 0 ? "—" : text));
    }

    private static void BuildInventory(Transform root)
    {
        var scroll = UiFactory.CreateScrollView(root, "Inventory", new Vector2(340f, 300f));
        // The pivot is the top centre, so -100 is the panel's upper edge and it ends at 400. The
        // caption covers 402 to 422, and the grid starts at 440.
        Pin(scroll.RectTransform, new Vector2(0.5f, 1f), new Vector2(-20f, -100f), new Vector2(340f, 300f), new Vector2(0.5f, 1f));
        scroll.MovementType = ScrollMovementType.Elastic;
        var sheet = SpriteSheets.Get(ItemIconSheet.SheetName)!;
        foreach (var name in ItemNames)
        {
            var row = UiFactory.CreateRect(name + " Row", scroll.Content!.Transform);
            Prefer(row, height: 40f);
            var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 10f;
            // A row is 40 high; 4 of padding above and below leave 32, just the height of the
            // icon.
            layout.Padding = new RectOffset(6, 6, 4, 4);
            layout.ChildControlWidth = layout.ChildControlHeight = true;
            // Without forced expansion the icon keeps its 32 units and the label follows right
            // beside it.
            layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
            layout.ChildAlignment = TextAnchor.MiddleLeft;
            var background = row.GameObject.AddComponent<Image>();
            background.Color = new Color(1f, 1f, 1f, 0.06f);
            var icon = UiFactory.CreateImage(row.Transform, "Icon", sheet.GetSprite(name), Color.White, new Vector2(32f, 32f));
            Prefer(icon.RectTransform, width: 32f, height: 32f);
            var label = UiFactory.CreateText(row.Transform, "Name", name, 18);
            // Leaves the pointer to the row behind the text, so that dragging the list also works
            // when it starts on a name.
            label.RaycastTarget = false;
        }
        var caption = UiFactory.CreateText(root, "Inventory Caption", "Scroll: drag or wheel", 14, TextAnchor.MiddleCenter);
        Pin(caption.RectTransform, new Vector2(0.5f, 1f), new Vector2(-20f, -412f), new Vector2(340f, 20f));

        var grid = UiFactory.CreatePanel(root, "Icon Grid", new Vector2(340f, 150f));
        Pin(grid.RectTransform, new Vector2(0.5f, 1f), new Vector2(-20f, -440f), new Vector2(340f, 150f), new Vector2(0.5f, 1f));
        var cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        cells.CellSize = new Vector2(60f, 60f);
        cells.Spacing = new Vector2(8f, 8f);
        cells.Padding = new RectOffset(12, 12, 10, 10);
        cells.Constraint = GridConstraint.FixedColumnCount;
        // Ten icons in five columns make two full rows.
        cells.ConstraintCount = 5;
        cells.ChildAlignment = TextAnchor.MiddleCenter;
        // Asks for the sprites in upper case, where the rows above use the names as listed, so the
        // grid relies on a lookup that treats both spellings alike.
        foreach (var name in ItemNames.Take(10))
            UiFactory.CreateImage(grid.Transform, name + " Icon", sheet.GetSprite(name.ToUpperInvariant()), Color.White, Vector2.Zero);
    }

    private static void BuildBars(Transform root, UiSampleView view)
    {
        // Mirrors the controls column: anchor and pivot are the top right corner, so the offset of
        // -30 counts inwards from the right edge.
        var panel = Column(root, "Bars", new Vector2(1f, 1f), new Vector2(-30f, -100f), new Vector2(400f, 470f));
        Header(panel, "Images and texts");

        var health = UiFactory.CreateRect("Health Bar", panel);
        Prefer(health, height: 24f);
        // The track is created before the fill, so the fill covers it; both stretch over the bar,
        // and the fill amount alone decides how much of the track is hidden.
        var track = UiFactory.CreatePanel(health.Transform, "Track", Vector2.Zero, new Color(0f, 0f, 0f, 0.4f));
        track.RectTransform.Stretch();
        var fill = UiFactory.CreateImage(health.Transform, "Fill", null, s_health, Vector2.Zero);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.7f;

        // The three children ask for 34, 110 and 170; with two gaps of 10 that is 334, within the
        // 368 that the column leaves inside its padding.
        var gauges = Row(panel, "Gauges", 110f);
        var water = UiFactory.CreatePanel(gauges, "Water", Vector2.Zero, new Color(0f, 0f, 0f, 0.4f));
        Prefer(water.RectTransform, width: 34f);
        var waterFill = UiFactory.CreateImage(water.Transform, "Level", null, s_water, Vector2.Zero);
        waterFill.RectTransform.Stretch();
        waterFill.Type = ImageType.Filled;
        waterFill.FillMethod = FillMethod.Vertical;
        waterFill.FillAmount = 0.55f;

        var ring = UiFactory.CreateImage(gauges, "Progress Ring", UISprites.Get(UISprites.Ring), s_gold, Vector2.Zero);
        Prefer(ring.RectTransform, width: 110f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = (int)Origin360.Top;
        // Half a turn, matching the "50%" typed into the label; the view gets both, so that it can
        // change them together.
        ring.FillAmount = 0.5f;
        // Keeps the ring round even if the layout gives it a box that is not square.
        ring.PreserveAspect = true;
        view.Ring = ring;
        view.RingLabel = UiFactory.CreateLabel(ring.Transform, "Percent", "50%", 20, UiFactory.LightTextColor);

        var frame = UiFactory.CreateImage(gauges, "Sliced Frame", UISprites.Get(UISprites.Frame), Color.White, Vector2.Zero);
        frame.Type = ImageType.Sliced;
        Prefer(frame.RectTransform, width: 170f);
        var frameText = UiFactory.CreateText(frame.Transform, "Frame Text", "Sliced frame: corners keep their size", 14, TextAnchor.MiddleCenter);
        frameText.RectTransform.Stretch();
        // Insets the text by 8 at the sides and 4 at top and bottom, which keeps it off the
        // frame's border.
        frameText.RectTransform.OffsetMin = new Vector2(8f, 4f);
        frameText.RectTransform.OffsetMax = new Vector2(-8f, -4f);

        var bestFit = UiFactory.CreateText(panel, "Best Fit", "Best fit shrinks this line to its box", 40, TextAnchor.MiddleCenter, s_gold);
        bestFit.ResizeTextForBestFit = true;
        bestFit.ResizeTextMinSize = 8;
        bestFit.ResizeTextMaxSize = 40;
        // Overflow keeps the text on one line; if it could wrap, it might fit by breaking instead
        // of by shrinking. The box is 34 high, less than the largest size of 40.
        bestFit.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Prefer(bestFit.RectTransform, height: 34f);

        var paragraph = UiFactory.CreateText(panel, "Paragraph",
            "Wrapped text flows onto as many lines as its box needs; the layout group asks it for its preferred height.", 15);
        paragraph.Alignment = TextAnchor.UpperLeft;
        Prefer(paragraph.RectTransform, height: 60f);

        var faded = UiFactory.CreatePanel(panel, "Faded Group", Vector2.Zero, new Color(0.9f, 0.4f, 0.3f));
        Prefer(faded.RectTransform, height: 44f);
        // The alpha sits on the group and not on the panel's colour, so the label inside fades
        // too.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.CreateLabel(faded.Transform, "Faded Text", "Canvas group at half alpha", 16, UiFactory.LightTextColor);
    }

    private static void BuildOnScreenControls(Transform root, UiSampleView view)
    {
        // The controls feed the game's own input names, so they act on whatever reads those axes
        // and buttons.
        var stick = UiFactory.CreateJoystick(root, "Joystick", 140f, InputNames.Horizontal, InputNames.Vertical);
        // Centred at (110, 78) from the bottom left corner with a size of 140, it spans 40 to 180
        // across and 8 to 148 up.
        Pin(stick.RectTransform, Vector2.Zero, new Vector2(110f, 78f), new Vector2(140f, 140f));

        var pad = UiFactory.CreateTouchPad(root, "Touch Pad", new Vector2(300f, 130f), InputNames.MouseTouchX, InputNames.MouseTouchY, InputNames.Attack);
        // Measured from the right edge, the pad spans 460 to 160 and the jump button 130 to 40,
        // which leaves a gap of 30 between them.
        Pin(pad.RectTransform, new Vector2(1f, 0f), new Vector2(-310f, 78f), new Vector2(300f, 130f));
        UiFactory.CreateLabel(pad.Transform, "Label", "Touch pad: drag to look, press to attack", 14, UiFactory.LightTextColor);

        var jump = UiFactory.CreateVirtualButton(root, "Jump Button", InputNames.Jump, "Jump", 90f);
        Pin(jump.RectTransform, new Vector2(1f, 0f), new Vector2(-85f, 78f), new Vector2(90f, 90f));

        // Starts empty; the view receives it to write the live read-out.
        view.Status = UiFactory.CreateText(root, "Status", "", 16, TextAnchor.MiddleCenter);
        Pin(view.Status.RectTransform, new Vector2(0.5f, 0f), new Vector2(-20f, 30f), new Vector2(520f, 50f));
    }

    // Helpers ---------------------------------------------------------------------------

    private static void Pin(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        // With both anchors on one point, SizeDelta is the real size and the position runs from
        // that point to the pivot. Example: anchor and pivot (0, 1) with (30, -100) put the top
        // left corner 30 in and 100 down; without a pivot the same numbers would place the centre.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    private static Transform Column(Transform root, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(root, name, size);
        // The anchor doubles as the pivot, so a column grows away from the corner it is pinned to.
        Pin(panel.RectTransform, anchor, position, size, anchor);
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(16, 16, 14, 14);
        layout.Spacing = 10f;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        // Spare height is not shared out: children keep the heights they ask for and stack from
        // the top, which is why many of them go through Prefer.
        layout.ChildForceExpandHeight = false;
        return panel.Transform;
    }

    private static Transform Row(Transform parent, string name, float height)
    {
        var row = UiFactory.CreateRect(name, parent);
        Prefer(row, height: height);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        // Unlike a column, a row lets its children fill its height and share its spare width.
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        return row.Transform;
    }

    private static void Header(Transform parent, string text)
    {
        var header = UiFactory.CreateText(parent, text + " Header", text, 22);
        header.FontStyle = FontStyle.Bold;
        Prefer(header.RectTransform, height: 28f);
    }

    private static void Prefer(RectTransform rect, float width = -1f, float height = -1f)
    {
        // Reuses an element already on the object, so repeated calls do not stack up. Each call
        // writes both sizes: a later call with only a height sets the width back to -1.
        var element = rect.GameObject.GetComponent<LayoutElement>() ?? rect.GameObject.AddComponent<LayoutElement>();
        // The default of -1 stands for no wish, leaving that size to the widget's other layout
        // sources.
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        // A width that was asked for also gives up its flexible share; zero counts as a width,
        // while -1 leaves the flexible value untouched.
        if (width >= 0f)
            element.FlexibleWidth = 0f;
    }
}
