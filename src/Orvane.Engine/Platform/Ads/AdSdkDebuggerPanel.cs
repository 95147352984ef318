/*
 * Builds a fixed table of labels once in Awake, then refills it from AdMediationSdk.Current on
 * each Update while the debugger is shown. The SDK owns the visibility: the close button only
 * calls HideMediationDebugger, and the next Update switches the panel off. Rows follow the order
 * of sdk.Units, and units past MaxRows are counted in the heading line but get no row.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Platform.Ads;

/// <summary>
/// The stand-in SDK's mediation debugger: a development panel over everything that says whether
/// the SDK has started and lists every unit it was asked about with its format and last state
/// (a failure with its message, a banner on screen with its anchor). Its close button hides it.
/// </summary>
public sealed class AdSdkDebuggerPanel : Component
{
    /// <summary>
    /// Above the ad sheet at 950 and the banner strips at 940, so the panel stays on top during a
    /// show.
    /// </summary>
    public const int SortingOrder = 960;
    public const int MaxRows = 10;
    public const string Title = "Mediation debugger";
    public const string CloseLabel = "Close";
    private const float RowHeight = 30f;

    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Color s_panelColor = new(0.08f, 0.09f, 0.11f, 0.97f);
    private static readonly Color s_headingColor = new(0.6f, 0.75f, 0.95f);

    /// <summary>
    /// Row i shows sdk.Units[i]; the column headings are not kept here, so Update never overwrites
    /// them and Lines leaves them out.
    /// </summary>
    private readonly List<(Text Unit, Text Format, Text State)> _rows = [];
    private GameObject? _panel;
    private Text? _sdkLine;

    public bool IsShown => _panel is { ActiveSelf: true };

    public Button? CloseButton { get; private set; }

    /// <summary>The lines as drawn: the SDK's line, then one line per unit ("unit | format | state").</summary>
    public IEnumerable<string> Lines =>
        [_sdkLine?.Value ?? "", .. _rows.Where(static r => r.Unit.GameObject.ActiveSelf).Select(static r => $"{r.Unit.Value} | {r.Format.Value} | {r.State.Value}")];

    protected internal override void Awake()
    {
        var canvas = UiFactory.CreateCanvas("Debugger Canvas", SortingOrder);
        canvas.Transform.SetParent(Transform, worldPositionStays: false);
        // Ten rows of 30 plus 150 for the title, SDK line, headings and margin make a height of
        // 450; the rows grow with MaxRows.
        var size = new Vector2(760f, 150f + MaxRows * RowHeight);
        var panel = UiFactory.CreatePanel(canvas.Transform, "Debugger Panel", size, s_panelColor);
        AdSdkOverlay.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var title = UiFactory.CreateText(panel.Transform, "Title", Title, 26, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        title.FontStyle = FontStyle.Bold;
        // Place sets anchor and pivot to the same corner, so from the top left a negative y moves
        // down.
        AdSdkOverlay.Place(title.RectTransform, s_topLeft, new Vector2(20f, -12f), new Vector2(500f, 36f));
        _sdkLine = UiFactory.CreateText(panel.Transform, "Sdk", "", 18, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        AdSdkOverlay.Place(_sdkLine.RectTransform, s_topLeft, new Vector2(20f, -50f), new Vector2(720f, 28f));
        AddRow(panel.Transform, -86f, s_headingColor, "Unit", "Format", "State");
        // The first row sits at -116, one row height under the headings, and the tenth at -386,
        // ending at -416 inside the 450 panel.
        for (var i = 0; i < MaxRows; i++)
            _rows.Add(AddRow(panel.Transform, -86f - (i + 1) * RowHeight, UiFactory.LightTextColor, "", "", ""));
        CloseButton = UiFactory.CreateButton(panel.Transform, "Close", CloseLabel, new Vector2(140f, 40f));
        AdSdkOverlay.Place(CloseButton.RectTransform, new Vector2(1f, 1f), new Vector2(-16f, -12f), new Vector2(140f, 40f));
        CloseButton.OnClick.AddListener(static () => AdMediationSdk.Current.HideMediationDebugger());
        _panel = panel.GameObject;
        _panel.SetActive(false);
    }

    protected internal override void Update()
    {
        var sdk = AdMediationSdk.Current;
        // Set before the early return, since this is also the step that hides the panel.
        _panel?.SetActive(sdk.IsDebuggerShown);
        if (!sdk.IsDebuggerShown)
            return;
        if (_sdkLine is not null)
            _sdkLine.Value = "SDK " + SdkState(sdk) + "; " + sdk.Units.Count + " units";
        for (var i = 0; i < _rows.Count; i++)
        {
            var (unit, format, state) = _rows[i];
            var status = i < sdk.Units.Count ? sdk.Units[i] : null;
            // Rows without a unit are switched off, which also keeps their old text out of Lines.
            foreach (var text in new[] { unit, format, state })
                text.GameObject.SetActive(status is not null);
            if (status is null)
                continue;
            unit.Value = status.AdUnitId;
            format.Value = status.Format.ToString();
            state.Value = StateOf(sdk, status);
        }
    }

    /// <summary>
    /// The order of the tests matters: IsInitialized is false both while waiting and after a
    /// failure, and only IsInitializeAnswered tells these apart. With InitializeSeconds null the
    /// text stays at "starting" after a first call.
    /// </summary>
    private static string SdkState(AdMediationSdk sdk) =>
        sdk.InitializeCalls == 0 ? "not started"
        : sdk.IsInitialized ? "started"
        : sdk.IsInitializeAnswered ? "failed to start"
        : "starting";

    private static string StateOf(AdMediationSdk sdk, AdSdkUnitStatus status)
    {
        var state = status.State.ToString();
        // Track keeps the last error when a later state brings none, so the state is checked too;
        // a unit that failed and then loaded reads just "Ready".
        if (status.State is AdSdkUnitState.LoadFailed or AdSdkUnitState.ShowFailed && status.Error is { } error)
            state += ": " + error;
        // A loaded banner shown at position 7 reads "Ready, on screen at 7".
        if (status.Format == AdSdkFormat.Banner && sdk.Banners.TryGetValue(status.AdUnitId, out var banner) && banner.IsShown)
            state += ", on screen at " + banner.Position;
        return state;
    }

    private static (Text, Text, Text) AddRow(Transform panel, float y, Color color, string unit, string format, string state)
    {
        // Each cell is text, x and width; the columns end at 280, 440 and 740, leaving gaps of 10
        // and a right margin of 20 in the 760 panel.
        var texts = new[] { (unit, 20f, 260f), (format, 290f, 150f), (state, 450f, 290f) }
            .Select(c =>
            {
                var text = UiFactory.CreateText(panel, "Cell", c.Item1, 17, TextAnchor.MiddleLeft, color);
                AdSdkOverlay.Place(text.RectTransform, s_topLeft, new Vector2(c.Item2, y), new Vector2(c.Item3, RowHeight));
                return text;
            }).ToArray();
        // ToArray has already run the lazy Select once, so indexing here creates no further
        // labels.
        return (texts[0], texts[1], texts[2]);
    }
}
