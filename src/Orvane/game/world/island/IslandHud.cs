/*
 * Builds a canvas of text lines under the component's own object and rewrites them in LateUpdate.
 * Awake creates the canvas and its labels; Start then uses them, either adding stat bars or
 * lifting the tip line, depending on whether GameUIController.Instance exists. Between frames two
 * event handlers feed the display: one stores the latest angle for the clock, the other shows a
 * tip and sets when it runs out. Bar and Label create the widgets, and Pin places them.
 */
using System.Globalization;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Game.Events;
using Orvane.Game.Player;

namespace Orvane.Game.World.Island;

/// <summary>
/// A minimal HUD for the island: the clock from the day cycle with the level, the last tip, the
/// development keys with the last hit, and, when the scene has no game HUD of its own, the four
/// stat bars (driven by <see cref="PlayerStatsUIController"/>).
/// </summary>
public class IslandHud : Component
{
    public const string KeysHelp = "W/A/S/D walk · right mouse look · left click hit · E use · Tab bag · Esc pause";

    public const string NightLabel = "night";
    /// <summary>
    /// Used both as lookup key and as format: a translation may use only {0} for the level and {1}
    /// for the experience, since string.Format throws on a higher index.
    /// </summary>
    public const string LevelFormat = "level {0}, {1} xp";
    public const string DeadTip = "You died. Time stands still.";

    /// <summary>
    /// Counted in unscaled time, so a tip still runs out while the game's time scale is zero.
    /// </summary>
    private const float TipSeconds = 4f;
    // Above the game HUD's quick bar and its run and crouch switches.
    private const float TipAboveQuickBar = 125f;
    private const float ClockOffsetHours = 1.56f;

    private static readonly Color s_track = new(0.08f, 0.1f, 0.12f, 0.7f);
    private static readonly Color s_health = new(0.85f, 0.2f, 0.2f);
    private static readonly Color s_food = new(0.9f, 0.62f, 0.2f);
    private static readonly Color s_water = new(0.2f, 0.55f, 0.95f);
    private static readonly Color s_warmth = new(0.95f, 0.85f, 0.3f);
    private static readonly Color s_label = new(0.96f, 0.96f, 0.94f);

    private Transform? _root;
    // Below the compass strip of the game HUD.
    private Text? _clock;
    private Text? _status;
    private Text? _tip;
    /// <summary>
    /// Unscaled time after which LateUpdate takes the tip line over; it stays 0 when tips are left
    /// to the game HUD, so only the death line can appear there.
    /// </summary>
    private float _tipUntil;
    private bool _gameHudShowsTips;
    /// <summary>
    /// Last angle received, in degrees. Until the first event it is 0, which the clock shows as
    /// 01:33.
    /// </summary>
    private float _angle;

    protected override void Awake()
    {
        var canvas = UiFactory.CreateCanvas("Island HUD", sortingOrder: 5);
        canvas.Transform.SetParent(Transform, worldPositionStays: false);
        _root = canvas.Transform;
        // The clock stands on a dark backing, readable over any scene.
        var backing = UiFactory.CreateImage(_root, "Clock Backing", UISprites.Get(UISprites.Panel), s_track, new Vector2(320f, 26f));
        backing.Type = ImageType.Sliced;
        Pin(backing.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -87f), new Vector2(0.5f, 1f));
        // The backing is decoration only and must not catch pointer input meant for what lies
        // beneath it.
        backing.RaycastTarget = false;
        _clock = Label(_root, "Clock", new Vector2(0.5f, 1f), new Vector2(0f, -89f), new Vector2(0.5f, 1f), 18, TextAnchor.UpperCenter);
        _tip = Label(_root, "Tip", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(0.5f, 0f), 22, TextAnchor.LowerCenter);
        var strip = UiFactory.CreateImage(_root, "Keys Backdrop", null, s_track, new Vector2(820f, 26f));
        Pin(strip.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(0.5f, 0f));
        strip.RaycastTarget = false;
        _status = Label(_root, "Keys", new Vector2(0.5f, 0f), new Vector2(0f, 13f), new Vector2(0.5f, 0f), 16, TextAnchor.LowerCenter);
    }

    // The game's own HUD, when the scene has one, shows the stats and the tips itself; the tip
    // line then keeps only the death line, lifted clear of the quick bar that would cover it.
    protected override void Start()
    {
        if (GameUIController.Instance is null)
        {
            if (_root is not null)
                BuildBars(_root);
            return;
        }
        _gameHudShowsTips = true;
        if (_tip is not null)
            _tip.RectTransform.AnchoredPosition = new Vector2(0f, TipAboveQuickBar);
    }

    protected override void OnEnable()
    {
        OrvaneEventManager.Instance.updateInterfaceTime += OnClock;
        OrvaneEventManager.Instance.setTip += OnTip;
    }

    /// <summary>
    /// Mirrors OnEnable handler for handler; a subscription left behind would keep this object
    /// referenced and run its handler twice after the next enable.
    /// </summary>
    protected override void OnDisable()
    {
        OrvaneEventManager.Instance.updateInterfaceTime -= OnClock;
        OrvaneEventManager.Instance.setTip -= OnTip;
    }

    protected override void LateUpdate()
    {
        if (_clock is not null)
        {
            // A full turn is 24 hours and a falling angle moves the clock forward: -90 gives 6 +
            // 1.56 = 7.56, shown as 07:33. The remainder keeps its sign, so 90 gives -4.44 and the
            // next line adds 24 to reach 19.56, or 19:33.
            var hours = (-_angle / 360f * 24f + ClockOffsetHours) % 24f;
            var time = TimeSpan.FromHours(hours < 0f ? hours + 24f : hours);
            var night = SunController.IsNight ? " " + Localized(NightLabel) : "";
            var level = string.Format(CultureInfo.InvariantCulture, Localized(LevelFormat), PlayerStatsController.CurrentLevel, PlayerStatsController.Experience);
            _clock.Value = string.Create(CultureInfo.InvariantCulture, $"{time.Hours:00}:{time.Minutes:00}{night}  ·  {level}");
        }
        // Runs each frame once the tip has expired, so a tip arriving after death is shown for its
        // full time before the death line returns. With no stats instance the pattern fails and
        // the line is emptied.
        if (_tip is not null && Time.UnscaledTime > _tipUntil)
            _tip.Value = PlayerStatsController.Instance is { Health.CurrentValue: <= 0f } ? Localized(DeadTip) : "";
        if (_status is not null)
        {
            // Looked up anew each frame, so the key component may appear or vanish at any time;
            // without one, or without a report, only the key help is shown.
            var report = FindObjectOfType<DebugHitKey>()?.LastReport;
            var keys = Localized(KeysHelp);
            _status.Value = string.IsNullOrEmpty(report) ? keys : report + "   ·   " + keys;
        }
    }

    private void OnClock(float rotationAngle) => _angle = rotationAngle;

    /// <summary>
    /// The English text itself is the lookup key, so rewording one of the label constants also
    /// changes which translation is found.
    /// </summary>
    private static string Localized(string english) => Localization.GetValueWithinCategory(LocalizedText.DefaultCategory, english);

    private void OnTip(string text)
    {
        if (_tip is null || _gameHudShowsTips)
            return;
        _tip.Value = text;
        _tipUntil = Time.UnscaledTime + TipSeconds;
    }

    private static void BuildBars(Transform root)
    {
        var bars = UiFactory.CreateRect("Stats", root, new Vector2(260f, 120f));
        Pin(bars, new Vector2(0f, 1f), new Vector2(18f, -18f), new Vector2(0f, 1f));
        var stats = bars.GameObject.AddComponent<PlayerStatsUIController>();
        stats.hpImage = Bar(bars.Transform, "Health", 0, s_health);
        stats.hungerImage = Bar(bars.Transform, "Food", 1, s_food);
        stats.thirstImage = Bar(bars.Transform, "Water", 2, s_water);
        stats.temperatureImage = Bar(bars.Transform, "Warmth", 3, s_warmth);
    }

    /// <summary>
    /// Returns the fill, not the track, because the stats controller drives the fill. Rows are 28
    /// apart and tracks 18 high, so row 2 spans -56 to -74 and its label, pivoted at mid-height, is
    /// centred at -65. The label's 76 units of width end just before the track at 80.
    /// </summary>
    private static Image Bar(Transform parent, string name, int row, Color color)
    {
        var track = UiFactory.CreateImage(parent, name, null, s_track, new Vector2(170f, 18f));
        Pin(track.RectTransform, new Vector2(0f, 1f), new Vector2(80f, -row * 28f), new Vector2(0f, 1f));
        var fill = UiFactory.CreateImage(track.Transform, "Fill", null, color, Vector2.Zero);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts full, until the controller sets a value.
        fill.FillAmount = 1f;
        var label = UiFactory.CreateText(parent, name + " Label", name, 16, TextAnchor.MiddleLeft, s_label);
        Pin(label.RectTransform, new Vector2(0f, 1f), new Vector2(0f, -row * 28f - 9f), new Vector2(0f, 0.5f), new Vector2(76f, 22f));
        return fill;
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 pivot, int size, TextAnchor alignment)
    {
        var text = UiFactory.CreateText(parent, name, "", size, alignment, s_label);
        Pin(text.RectTransform, anchor, position, pivot, new Vector2(900f, size * 3.2f));
        return text;
    }

    /// <summary>
    /// Both anchors share one point, so the size is absolute and the position is an offset from
    /// that point to the pivot. Without a size the rect keeps the one it was created with.
    /// </summary>
    private static void Pin(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 pivot, Vector2? size = null)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        if (size is { } s)
            rect.SizeDelta = s;
        rect.AnchoredPosition = position;
    }
}
