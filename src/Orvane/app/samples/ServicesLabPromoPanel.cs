/*
 * Build assembles the panel: a banner manager with two loaders, the older promotion's overlay and
 * controller, and the partner sample, each wired to buttons. Much of what these parts do is
 * visible only in the log, so OnEnable adds a log sink that queues the lines with known prefixes.
 * Update empties that queue into the log box every frame and, at a slower pace, writes the
 * manager's progress to the status line. Objects that need settings are created inactive, filled
 * in and only then activated, and new ones should follow the same order.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Services.Promo;

namespace Orvane.App.Samples;

/// <summary>
/// The banners panel of the services lab: two loaders of the remote banner list, a banner of the
/// older promotion asked through the banner controller, and the partner banner's sample buttons.
/// The banners come from the development banner server (tools/Orvane.PromoServer) on the loopback.
/// </summary>
public sealed class ServicesLabPromoPanel : Component
{
    /// <summary>The development banner server's default address.</summary>
    public const string LabServer = "http://127.0.0.1:9000";
    public const string LabBundleId = "com.orvane.game";
    public const string DirectorPlacement = "MainMenu";

    private const int ShownLines = 7;
    private const double RefreshSeconds = 0.5;
    /// <summary>
    /// Two pictures 192 wide at x 16 and 224 leave a gap of 16; starting at -66 and 108 high, they
    /// end at -174, just above the status line at -180.
    /// </summary>
    private static readonly Vector2 s_loaderSize = new(192f, 108f);
    /// <summary>
    /// A log line must start with one of these, matched case-sensitively, to reach the log box. A
    /// reporter whose prefix changes drops out of the box until this list follows.
    /// </summary>
    private static readonly string[] s_shownPrefixes = ["Banner ", "Error .. ", "Load Image Error .. ", "Form upload complete!", "[PromoDirector]", "[BannerManager]", "[LumoraBannerSdk]", "[CrossPromoService]", "[AnalyticsClient]"];

    /// <summary>
    /// Lets the sink hand over lines from whichever thread logs them, while _lines and the text are
    /// touched only in Update.
    /// </summary>
    private readonly ConcurrentQueue<string> _incoming = new();
    private readonly List<string> _lines = [];
    private IDisposable? _sink;
    private BannerManager? _manager;
    private BannerController? _controller;
    private Text? _status;
    private Text? _output;
    private double _refreshAt;

    public IReadOnlyList<BannerLoader> Loaders { get; private set; } = [];

    public static ServicesLabPromoPanel Build(Transform root, Vector2 position, Vector2 size)
    {
        var panel = UiFactory.CreatePanel(root, "Banners Panel", size);
        ServicesLab.PinTopLeft(panel.RectTransform, position, size);
        var view = panel.GameObject.AddComponent<ServicesLabPromoPanel>();
        var p = panel.Transform;

        Label(p, "Header", "Banners", 22, new Vector2(16f, -10f), new Vector2(300f, 32f));
        Label(p, "List Header", "Banner list", 16, new Vector2(16f, -40f), new Vector2(300f, 24f));
        var manager = new GameObject(BannerManager.ObjectName);
        // Inactive until the host, bundle and market are set, and until both loaders exist, so the
        // manager does not start with default settings.
        manager.SetActive(false);
        view._manager = manager.AddComponent<BannerManager>();
        // The manager gets the address with a trailing slash; DirectorBanner gives its controller
        // the same address without one.
        view._manager.PromoHost = LabServer + "/";
        view._manager.BundleID = LabBundleId;
        view._manager.MarketID = (int)MarketName.google;
        // The order matters: Start takes the last entry as the plain loader that has to be asked
        // to draw, so a loader added to the list must go before it.
        view.Loaders = [Loader<BannerLoaderMenu>(p, new Vector2(16f, -66f)), Loader<BannerLoader>(p, new Vector2(224f, -66f))];
        manager.SetActive(true);
        view._status = Label(p, "List Status", "", 16, new Vector2(16f, -180f), new Vector2(400f, 24f));
        Button(p, "Draw Banners", "Draw again", new Vector2(16f, -208f), 170f, view.DrawBanners);
        CrossPromoBanner(p, new Vector2(200f, -208f));

        Label(p, "Director Header", "Older promotion", 16, new Vector2(440f, -40f), new Vector2(250f, 24f));
        view._controller = DirectorBanner(root);
        Button(p, "Director Banner", "Show banner", new Vector2(440f, -66f), 250f, view.ShowDirectorBanner);

        Label(p, "Partner Header", "Partner banners", 16, new Vector2(440f, -116f), new Vector2(250f, 24f));
        var partner = new GameObject("Lumora");
        partner.SetActive(false);
        partner.AddComponent<Lumora>().isDebug = true;
        var sample = partner.AddComponent<LumoraExample>();
        partner.SetActive(true);
        // Two buttons of 120 with a gap of 10 span the same 250 as the one below them.
        Button(p, "Partner Load", "Load", new Vector2(440f, -144f), 120f, sample.LoadAds);
        Button(p, "Partner Show", "Show", new Vector2(570f, -144f), 120f, sample.ShowAds);
        Button(p, "Partner Load And Show", "Load and show", new Vector2(440f, -194f), 250f, sample.LoadAndShowAds);

        Label(p, "Log Header", "What the banners report", 16, new Vector2(720f, -40f), new Vector2(300f, 24f));
        view._output = UiFactory.CreateText(p, "Banner Log", "", 14, TextAnchor.UpperLeft, UiFactory.LightTextColor);
        // The log box takes the space left over: a panel of 1190 by 260 gives it 454 by 178.
        ServicesLab.PinTopLeft(view._output.RectTransform, new Vector2(720f, -66f), new Vector2(size.X - 736f, size.Y - 82f));
        return view;
    }

    /// <summary>
    /// Enabling adds a sink and disabling disposes it, so the two must stay paired: lines logged
    /// while the panel is disabled are not collected, and a second sink would queue every line
    /// twice.
    /// </summary>
    protected override void OnEnable() => _sink = Log.AddSink((_, line) =>
    {
        if (s_shownPrefixes.Any(prefix => line.StartsWith(prefix, StringComparison.Ordinal)))
            _incoming.Enqueue(line);
    });

    protected override void OnDisable() => _sink?.Dispose();

    // The menu loader draws at its first frame by itself; the plain one is asked here.
    protected override void Start() => Loaders[^1].UpdateBanner();

    protected override void Update()
    {
        var changed = false;
        // The whole queue is emptied before the text is rebuilt, so a burst of lines costs one
        // rebuild in that frame.
        while (_incoming.TryDequeue(out var line))
        {
            _lines.Add(line);
            changed = true;
        }
        if (changed && _output is not null)
        {
            var text = new StringBuilder();
            // Lines of up to 64 characters stay whole; one of 65 is cut to 61 plus three dots,
            // which makes 64 again.
            foreach (var shown in _lines.TakeLast(ShownLines))
                text.AppendLine(shown.Length <= 64 ? shown : shown[..61] + "...");
            _output.Value = text.ToString();
        }
        // Only the status below is held to the interval; the log box above has already been
        // updated this frame.
        if (Time.RealtimeSinceStartupAsDouble < _refreshAt || _status is null || _manager is null)
            return;
        _refreshAt = Time.RealtimeSinceStartupAsDouble + RefreshSeconds;
        var arrived = _manager.Banners.Count(static b => b.IsLoading);
        _status.Value = _manager.isInit
            ? $"list read: {_manager.Banners.Count} banners, {arrived} pictures arrived"
            : $"reading the list from {_manager.PromoHost}";
    }

    public void DrawBanners()
    {
        foreach (var loader in Loaders)
        {
            // The close button deactivates the picture's object, which also carries the loader, so
            // it has to be active again before the banner is redrawn.
            loader.GameObject.SetActive(true);
            loader.UpdateBanner();
        }
    }

    public void ShowDirectorBanner() => _controller?.ShowCrossPromo(DirectorPlacement);

    // A loader on a clickable picture, with a close button that puts the picture away.
    private static T Loader<T>(Transform parent, Vector2 position) where T : BannerLoader, new()
    {
        var picture = UiFactory.CreateImage(parent, typeof(T).Name, null, new Color(0.08f, 0.1f, 0.12f), s_loaderSize);
        ServicesLab.PinTopLeft(picture.RectTransform, position, s_loaderSize);
        // Inactive until ShowBanner and closeButton are set, so the loader does not become active
        // half configured.
        picture.GameObject.SetActive(false);
        var loader = picture.GameObject.AddComponent<T>();
        loader.ShowBanner = true;
        picture.GameObject.AddComponent<Button>().OnClick.AddListener(loader.BannerButton);
        var close = UiFactory.CreateButton(picture.Transform, "Close", "X", new Vector2(32f, 32f));
        // With anchors and pivot all at the top-right corner, the offset of -4, -4 puts the button
        // 4 units inside the picture's edges.
        close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = close.RectTransform.Pivot = new Vector2(1f, 1f);
        close.RectTransform.AnchoredPosition = new Vector2(-4f, -4f);
        close.OnClick.AddListener(() => picture.GameObject.SetActive(false));
        loader.closeButton = close.GameObject;
        picture.GameObject.SetActive(true);
        return loader;
    }

    // The cross-promotion service's banner, asked as the game asks it before a new game.
    private static void CrossPromoBanner(Transform parent, Vector2 position)
    {
        var size = new Vector2(220f, 40f);
        var button = UiFactory.CreateButton(parent, "Cross Promo Banner", "Cross-promo banner", size);
        ServicesLab.PinTopLeft(button.RectTransform, position, size);
        // No click listener is added here; the component receives the button itself and must have
        // it before the object becomes active.
        button.GameObject.SetActive(false);
        button.GameObject.AddComponent<Orvane.Services.CrossPromo.CrossPromoTest>().button = button;
        button.GameObject.SetActive(true);
    }

    // The older promotion's full-screen banner view and the controller that drives it.
    private static BannerController DirectorBanner(Transform root)
    {
        var overlay = UiFactory.CreateCanvas("Promotion Banner", sortingOrder: 800);
        var shade = UiFactory.CreateImage(overlay.Transform, "Shade", null, new Color(0f, 0f, 0f, 0.7f), Vector2.Zero);
        shade.RectTransform.Stretch();
        var view = overlay.GameObject.AddComponent<BannerView>();
        var picture = UiFactory.CreateImage(overlay.Transform, "Picture", null, Color.White, new Vector2(640f, 360f));
        picture.GameObject.AddComponent<Button>().OnClick.AddListener(view.Click);
        var close = UiFactory.CreateButton(overlay.Transform, "Close", "Close", new Vector2(140f, 44f));
        close.RectTransform.AnchoredPosition = new Vector2(0f, -220f);
        close.OnClick.AddListener(view.Close);
        view._bannerImage = picture;
        view._bannerRoot = overlay.GameObject;
        // Hidden until a banner is to be shown; the view keeps this same object as _bannerRoot.
        overlay.GameObject.SetActive(false);

        var holder = new GameObject("Banner Controller");
        holder.SetActive(false);
        var controller = holder.AddComponent<BannerController>();
        controller._serverURL = LabServer;
        holder.SetActive(true);
        return controller;
    }

    private static Text Label(Transform parent, string name, string value, int fontSize, Vector2 position, Vector2 size)
    {
        var text = UiFactory.CreateText(parent, name, value, fontSize, TextAnchor.MiddleLeft, UiFactory.LightTextColor);
        ServicesLab.PinTopLeft(text.RectTransform, position, size);
        return text;
    }

    private static void Button(Transform parent, string name, string label, Vector2 position, float width, Action onClick)
    {
        var size = new Vector2(width, 40f);
        var button = UiFactory.CreateButton(parent, name, label, size);
        ServicesLab.PinTopLeft(button.RectTransform, position, size);
        button.OnClick.AddListener(onClick);
    }
}
