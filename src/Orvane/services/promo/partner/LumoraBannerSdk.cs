using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;
using Orvane.Framework.Library;

namespace Orvane.Services.Promo;

/// <summary>
/// The local stand-in of the partner banner library: it keeps at most one banner in its cache,
/// shows it as a small overlay the player can click or close, and can be scripted to fail loads
/// or shows and to answer late. Outcomes always arrive on a later frame, as the library's do.
/// </summary>
public static class LumoraBannerSdk
{
    public const string BannerTitle = "Partner title: Lagoon Run";

    private const string Tag = "[LumoraBannerSdk]";

    private static readonly RuntimeLocal<State> s_state = new(static () => new State());

    public static bool IsInitialized => s_state.Value.Settings is not null;

    /// <summary>How many cache loads were asked for.</summary>
    public static int LoadsAsked => s_state.Value.LoadsAsked;

    public static bool IsShowing => s_state.Value.Overlay is { ActiveSelf: true };

    /// <summary>Makes the next loads and shows fail and every answer wait the given seconds.</summary>
    public static void Script(int failLoads = 0, int failShows = 0, float latencySeconds = 0f)
    {
        var state = s_state.Value;
        state.FailLoads = Math.Max(0, failLoads);
        state.FailShows = Math.Max(0, failShows);
        state.Latency = Math.Max(0f, latencySeconds);
    }

    public static void Initialize(LumoraSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        s_state.Value.Settings = settings;
        Log.Info($"{Tag} initialised ({settings})");
    }

    public static LumoraBannerRequest LoadCache()
    {
        var state = s_state.Value;
        var request = new LumoraBannerRequest();
        state.LoadsAsked++;
        var loaded = IsInitialized && !Consume(ref state.FailLoads);
        Answer(() =>
        {
            state.Cached |= loaded;
            Trace(loaded ? "banner cached" : "banner load failed");
            request.ReportLoad(loaded);
        });
        return request;
    }

    public static bool IsBannerCached() => s_state.Value.Cached;

    /// <summary>Shows the cached banner, which uses it up; reports false when none is cached. The outcome goes to <paramref name="reportTo"/> when given.</summary>
    public static LumoraBannerRequest Show(LumoraBannerRequest? reportTo = null)
    {
        var state = s_state.Value;
        var request = reportTo ?? new LumoraBannerRequest();
        var shown = IsInitialized && state.Cached && !Consume(ref state.FailShows);
        if (shown)
            state.Cached = false;
        Answer(() =>
        {
            if (shown)
            {
                state.Shown = request;
                Overlay(state).SetActive(true);
            }
            Trace(shown ? "banner shown" : "no banner to show");
            request.ReportShow(shown);
        });
        return request;
    }

    public static void Hide() => s_state.Value.Overlay?.SetActive(false);

    /// <summary>The player clicks the shown banner.</summary>
    public static void Click()
    {
        if (IsShowing)
            s_state.Value.Shown?.ReportClick();
    }

    /// <summary>The player closes the shown banner.</summary>
    public static void Close()
    {
        if (!IsShowing)
            return;
        Hide();
        s_state.Value.Shown?.ReportClose();
    }

    private static bool Consume(ref int failures)
    {
        if (failures == 0)
            return false;
        failures--;
        return true;
    }

    private static void Answer(Action answer) => StaticCoroutine.DoCoroutine(Later(s_state.Value.Latency, answer));

    private static IEnumerator Later(float seconds, Action answer)
    {
        yield return seconds > 0f ? new WaitForSeconds(seconds) : null;
        answer();
    }

    private static void Trace(string line)
    {
        if (s_state.Value.Settings?.IsDebug == true)
            Log.Info($"{Tag} {line}");
    }

    // A small banner above everything else, at the bottom of the screen.
    private static GameObject Overlay(State state)
    {
        if (state.Overlay is { IsDestroyed: false } overlay)
            return overlay;
        var canvas = UiFactory.CreateCanvas("Partner Banner", sortingOrder: 900);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var panel = UiFactory.CreatePanel(canvas.Transform, "Banner", new Vector2(460f, 96f), new Color(0.95f, 0.75f, 0.3f, 0.97f));
        panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        panel.RectTransform.AnchoredPosition = new Vector2(0f, 60f);
        var title = UiFactory.CreateButton(panel.Transform, "Title", BannerTitle, new Vector2(330f, 64f));
        title.RectTransform.AnchoredPosition = new Vector2(-52f, 0f);
        title.OnClick.AddListener(Click);
        var close = UiFactory.CreateButton(panel.Transform, "Close", "X", new Vector2(64f, 64f));
        close.RectTransform.AnchoredPosition = new Vector2(182f, 0f);
        close.OnClick.AddListener(Close);
        state.Overlay = canvas.GameObject;
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    private sealed class State
    {
        public LumoraSettings? Settings;
        public bool Cached;
        public int LoadsAsked;
        public int FailLoads;
        public int FailShows;
        public float Latency;
        public LumoraBannerRequest? Shown;
        public GameObject? Overlay;
    }
}
