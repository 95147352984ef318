/*
 * Registers a builder under the scene name that DailyBonusSceneController loads when the show flag
 * is raised. Build lays out the window and leaves the day and gold texts empty; Start then fills
 * them from the stored ladder step and the wallet. Close writes the ladder state back and unloads
 * the scene.
 */
using System.Globalization;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.UI;
using Orvane.Framework.Library;
using Color = Orvane.Engine.Mathematics.Color;

namespace Orvane.Game.DailyBonus;

/// <summary>
/// A plain "Daily Bonus" scene until the app shell's window takes its name: the seven days with
/// their gold, the paid ones marked, the player's gold and a close button that keeps the window's
/// close contract.
/// </summary>
public class DailyBonusPlaceholder : Component
{
    public const string Category = "DailyBonus";
    public const string DayKey = "day";
    public const string TitleKey = "Daily Bonus";

    private static readonly Color s_paid = new(0.55f, 0.75f, 0.35f, 1f);
    private static readonly Color s_due = new(0.22f, 0.25f, 0.3f, 1f);

    /// <summary>
    /// Parallel arrays indexed by the zero-based day; Start loops over the tiles and dereferences
    /// all three, so they need equal lengths and no null entries.
    /// </summary>
    public Text?[] dayTitles = [];
    public Text?[] dayGold = [];
    public Image?[] dayTiles = [];
    public Text? goldLabel;

    public static void Register(SceneSystem scenes) => scenes.Register(DailyBonusSceneController.SceneName, () => Build());

    /// <summary>Restarts the ladder after the seventh day, lowers the flag and unloads the scene.</summary>
    public void Close()
    {
        // The counter holds the next step to pay, so 7 means all seven are paid and restarts at 0,
        // while 6 is kept because the last gift is still due. Without the restart, GetBalance
        // would clamp every later day to the last step's 35 gold.
        if (DailyBonusData.CurrentDay > 6)
            DailyBonusData.ClearDay();
        // Lowering the flag raises OnShowStateChanged; the scene controller then reads false and
        // loads nothing. Left raised, the flag would reopen the window at the next check after
        // unloading.
        DailyBonusData.SetNeedToShowState(false);
        SceneManager.UnloadSceneAsync(DailyBonusSceneController.SceneName);
    }

    protected override void Start()
    {
        for (var day = 0; day < dayTiles.Length; day++)
        {
            // Localization keys count from one: day 0 reads "day1".
            dayTitles[day]!.Value = Localization.GetValueWithinCategory(Category, DayKey + (day + 1).ToString(CultureInfo.InvariantCulture));
            dayGold[day]!.Value = DailyBonusData.GetBalance(day).ToString(CultureInfo.InvariantCulture);
            // With CurrentDay at 3, tiles 0 to 2 are coloured as paid; tile 3 and the later ones
            // share the due colour.
            dayTiles[day]!.Color = day < DailyBonusData.CurrentDay ? s_paid : s_due;
        }
        if (goldLabel is not null)
            goldLabel.Value = Wallet.Instance.Gold.ToString(CultureInfo.InvariantCulture);
    }

    public static DailyBonusPlaceholder Build()
    {
        var canvas = UiFactory.CreateCanvas("Daily Bonus Canvas", 60);
        var screen = ScreenLayout.Screen(canvas.Transform, "Daily Bonus Screen");
        ScreenLayout.Backdrop(screen.Transform, "Shade", ScreenLayout.Cover).RaycastTarget = true;
        var window = UiFactory.CreatePanel(screen.Transform, "Window", new Vector2(860f, 360f), UiFactory.PanelColor.WithAlpha(1f));
        ScreenLayout.Pin(window.RectTransform, new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 360f));
        // The view starts with empty arrays, so Start must run after this method has filled them,
        // or its loop would have no tiles to go through.
        var view = canvas.GameObject.AddComponent<DailyBonusPlaceholder>();
        var title = UiFactory.CreateText(window.Transform, "Title", TitleKey, 30, TextAnchor.MiddleCenter, ScreenLayout.Title);
        ScreenLayout.Pin(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(600f, 44f));
        ScreenLayout.Localize(title);
        var days = DailyBonusData.goldBalance.Count;
        view.dayTitles = new Text?[days];
        view.dayGold = new Text?[days];
        view.dayTiles = new Image?[days];
        for (var day = 0; day < days; day++)
        {
            var tile = UiFactory.CreatePanel(window.Transform, "Day " + (day + 1), new Vector2(106f, 140f), s_due);
            // Tiles sit 114 apart around the centre: day 0 at -342, day 3 at 0, day 6 at 342, with
            // a gap of 8 between tiles 106 wide. The start offset suits seven steps; an eighth in
            // goldBalance would land at 456, beyond the window's half width of 430.
            ScreenLayout.Pin(tile.RectTransform, new Vector2(0.5f), new Vector2(-342f + day * 114f, 10f), new Vector2(106f, 140f));
            view.dayTiles[day] = tile;
            view.dayTitles[day] = UiFactory.CreateText(tile.Transform, "Title", "", 18, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
            ScreenLayout.Pin(view.dayTitles[day]!.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(100f, 30f));
            view.dayGold[day] = UiFactory.CreateText(tile.Transform, "Gold", "", 28, TextAnchor.MiddleCenter, ScreenLayout.Title);
            ScreenLayout.Pin(view.dayGold[day]!.RectTransform, new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(100f, 40f));
        }
        view.goldLabel = UiFactory.CreateText(window.Transform, "Gold", "", 22, TextAnchor.MiddleLeft, ScreenLayout.Title);
        ScreenLayout.Pin(view.goldLabel.RectTransform, new Vector2(0f, 0f), new Vector2(110f, 40f), new Vector2(200f, 40f));
        var close = ScreenLayout.PinnedButton(window.Transform, "Close", "Close", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(200f, 48f));
        close.OnClick.AddListener(view.Close);
        return view;
    }
}
