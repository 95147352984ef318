/*
 * Builds the leaderboard window in code and hands its pieces to a RatingUIController, which does
 * all loading and drawing afterwards. Open loads the scene additively, the scene system runs
 * Build, and the controller's Start then selects the first tab. Build creates every row once and
 * hidden; the controller later fills and shows as many as it has entries for. The order inside
 * Build matters where the controller collects objects that must already exist, as with the content
 * rows.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Online;
using Color = Orvane.Engine.Mathematics.Color;

namespace Orvane.App;

/// <summary>
/// The scene "Rating", loaded over the current one: the leaderboard window with its four category
/// tabs, ten rows, the player's row, the loading and failure labels and a close button.
/// </summary>
public static class RatingScene
{
    /// <summary>
    /// The controller draws as many entries as there are rows, so this is also the limit on the
    /// standings shown beside the player's own row.
    /// </summary>
    public const int RowCount = 10;
    public const string TitleKey = "Leaderboard";
    public const string LoadingKey = "Loading...";
    public const string FailedKey = "Could not load the leaderboard";
    public const string CloseKey = "Close";
    public const string LevelKey = "Level";
    public const string NameKey = "Name";

    private const float RowHeight = 34f;
    private const float RowWidth = 680f;
    private static readonly Color RowText = new(0.2f, 0.14f, 0.08f);

    /// <summary>
    /// Each type here needs an entry in the controller's _categoryLocalizationKeys, which is
    /// indexed without a check when the view is drawn. The first tab is the one opened at start,
    /// and the tab positions in Build are centred for four tabs.
    /// </summary>
    public static readonly (string Key, RatingType Type)[] Tabs =
    [
        ("Score", RatingType.VIP),
        ("Time", RatingType.SURVIVAL),
        ("Kills", RatingType.HUNTERS),
        ("Resources", RatingType.RESOURCE),
    ];

    /// <summary>
    /// Wrapped in a lambda because Build returns the controller, which the scene system has no use
    /// for.
    /// </summary>
    public static void Register(SceneSystem scenes) => scenes.Register(RatingUIController.SceneName, () => Build());

    /// <summary>Loads the window over the scene on screen, once.</summary>
    public static void Open()
    {
        if (!SceneManager.IsSceneLoaded(RatingUIController.SceneName))
            SceneManager.LoadScene(RatingUIController.SceneName, LoadSceneMode.Additive);
    }

    public static RatingUIController Build()
    {
        var canvas = UiFactory.CreateCanvas("Rating Canvas", 30);
        var screen = ScreenLayout.Screen(canvas.Transform, "Rating Screen");
        // The shade catches the pointer, so the scene below takes no clicks while the window is open.
        ScreenLayout.Backdrop(screen.Transform, "Shade", ScreenLayout.Cover).RaycastTarget = true;
        var window = UiFactory.CreatePanel(screen.Transform, "Window", new Vector2(760f, 620f), UiFactory.PanelColor.WithAlpha(1f));
        ScreenLayout.Pin(window.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 620f));
        var root = window.Transform;
        var ui = canvas.GameObject.AddComponent<RatingUIController>();
        ui.CanvasRoot = canvas;

        Label(root, "Title", TitleKey, 30, new Vector2(0f, 280f), new Vector2(700f, 44f), TextAnchor.MiddleCenter, ScreenLayout.Title);

        var tabs = UiFactory.CreateRect("Tabs", root, new Vector2(700f, 36f));
        ScreenLayout.Pin(tabs, new Vector2(0.5f), new Vector2(0f, 232f), new Vector2(700f, 36f));
        // The group keeps the tabs exclusive, so one press changes two toggles: the one switched
        // on and the one switched off.
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        ui.CategoriesToggleGroup = group;
        for (var i = 0; i < Tabs.Length; i++)
        {
            // Declared inside the loop, so each listener below captures its own toggle and type
            // rather than the last pair.
            var (key, type) = Tabs[i];
            var toggle = UiFactory.CreateToggle(group.Transform, key + " Tab", key, new Vector2(170f, 36f), 20);
            // Tab centres lie 175 apart, at -262.5, -87.5, 87.5 and 262.5; with a width of 170
            // this leaves a gap of 5.
            ScreenLayout.Pin(toggle.RectTransform, new Vector2(0.5f), new Vector2(-262.5f + i * 175f, 0f), new Vector2(170f, 36f));
            Localize(toggle.GetComponentInChildren<Text>()!);
            toggle.Group = group;
            // The new value is ignored here because LoadRating reads toggle.IsOn itself and
            // returns for a tab being switched off.
            toggle.OnValueChanged.AddListener(_ => ui.LoadRating(toggle, type));
            if (i == 0)
                ui.InitialActiveToggle = toggle;
        }

        var heading = UiFactory.CreateRect("Heading", root, new Vector2(RowWidth, 30f));
        ScreenLayout.Pin(heading, new Vector2(0.5f), new Vector2(0f, 190f), new Vector2(RowWidth, 30f));
        Label(heading.Transform, "Level", LevelKey, 18, new Vector2(-290f, 0f), new Vector2(90f, 30f), TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        Label(heading.Transform, "Name", NameKey, 18, new Vector2(-60f, 0f), new Vector2(340f, 30f), TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        // Starts empty and is not localized like its neighbours: the controller writes the
        // translated category name into it on each redraw.
        ui.scoreText = UiFactory.CreateText(heading.Transform, "Score", "", 18, TextAnchor.MiddleRight, UiFactory.LightTextColor);
        ScreenLayout.Pin(ui.scoreText.RectTransform, new Vector2(0.5f), new Vector2(250f, 0f), new Vector2(160f, 30f));

        // Ten rows of 34 plus a gap of 4 make a height of 380.
        var content = UiFactory.CreateRect("Content", root, new Vector2(RowWidth, RowCount * (RowHeight + 4f)));
        ScreenLayout.Pin(content, new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(RowWidth, RowCount * (RowHeight + 4f)));
        ui.ContentRoot = content.Transform;
        // Rows are centred around the content's middle, from the top down: the first sits at 4.5 *
        // 38 = 171 and the tenth at 171 - 342 = -171.
        for (var i = 0; i < RowCount; i++)
            Row(content.Transform, "Row " + (i + 1), new Vector2(0f, (RowCount - 1) / 2f * (RowHeight + 4f) - i * (RowHeight + 4f)));
        // Must follow the loop, as it collects the rows that exist at this moment. The player's
        // row is created afterwards under the window itself, so it never becomes one of the
        // ordinary rows.
        ui.CacheViewsInRoot();
        ui.PlayerView = Row(root, "Player Row", new Vector2(0f, -240f));

        // Left active here; the controller's Start hides it before the first tab is selected. It
        // shares its place with the failure label, and the controller shows at most one of the
        // two.
        ui.LoadingIndication = Label(root, "Loading", LoadingKey, 24, new Vector2(0f, -20f), new Vector2(600f, 40f), TextAnchor.MiddleCenter, UiFactory.LightTextColor).GameObject;
        ui.FailedToRecieveLabel = Label(root, "Failed", FailedKey, 24, new Vector2(0f, -20f), new Vector2(600f, 40f), TextAnchor.MiddleCenter, new Color(1f, 0.55f, 0.45f)).GameObject;
        ui.FailedToRecieveLabel.SetActive(false);

        var close = ScreenLayout.PinnedButton(root, "Close", CloseKey, new Vector2(0.5f), new Vector2(0f, -286f), new Vector2(200f, 40f));
        Localize(close.GetComponentInChildren<Text>()!);
        close.OnClick.AddListener(ui.CloseWindow);
        return ui;
    }

    /// <summary>
    /// Creates a hidden row with empty cells. The background is also the row's root object, so
    /// switching that one object shows or hides everything in it.
    /// </summary>
    private static RatingContentView Row(Transform parent, string name, Vector2 position)
    {
        var background = UiFactory.CreateImage(parent, name, null, RatingUIController.DefaultRowColor, new Vector2(RowWidth, RowHeight));
        ScreenLayout.Pin(background.RectTransform, new Vector2(0.5f), position, new Vector2(RowWidth, RowHeight));
        var view = background.GameObject.AddComponent<RatingContentView>();
        view.background = background;
        // The cell names differ from the fields: playerNum is the "Level" column under the heading
        // of that name, and playerLvl is the narrow "Place" cell that SetData leaves empty.
        view.playerNum = Cell(background.Transform, "Level", new Vector2(-290f, 0f), 90f, TextAnchor.MiddleCenter);
        view.playerLvl = Cell(background.Transform, "Place", new Vector2(-230f, 0f), 20f, TextAnchor.MiddleCenter);
        view.playerName = Cell(background.Transform, "Name", new Vector2(-60f, 0f), 340f, TextAnchor.MiddleLeft);
        view.playerRatingValue = Cell(background.Transform, "Value", new Vector2(250f, 0f), 160f, TextAnchor.MiddleRight);
        background.GameObject.SetActive(false);
        return view;
    }

    private static Text Cell(Transform row, string name, Vector2 position, float width, TextAnchor anchor)
    {
        // The horizontal offsets and widths of the cells repeat those of the heading labels in
        // Build, so a column has to be moved in both places.
        var text = UiFactory.CreateText(row, name, "", 18, anchor, RowText);
        ScreenLayout.Pin(text.RectTransform, new Vector2(0.5f), position, new Vector2(width, RowHeight));
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// The key doubles as the label's first text; Localize then ties it to the chosen language.
    /// </summary>
    private static Text Label(Transform parent, string name, string key, int size, Vector2 position, Vector2 box, TextAnchor anchor, Color color)
    {
        var text = UiFactory.CreateText(parent, name, key, size, anchor, color);
        ScreenLayout.Pin(text.RectTransform, new Vector2(0.5f), position, box);
        text.RaycastTarget = false;
        Localize(text);
        return text;
    }

    /// <summary>Keeps a label of the window in the chosen language, in the window's category.</summary>
    public static void Localize(Text label)
    {
        ScreenLayout.Localize(label);
        // Relies on the call above having put a LocalizedText on the label; without one this line
        // would throw.
        label.GameObject.GetComponent<LocalizedText>()!.LocalizationCategory = RatingUIController.LocalizationCategory;
    }
}
