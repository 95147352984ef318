using Orvane.Engine.Core;

namespace Orvane.Engine.Platform.Ads;

/// <summary>
/// Local stand-in of the ad-mediation SDK: a start call whose answer arrives on a worker thread,
/// per-format load, readiness and show calls with shared callback lists, banners, and a mediation
/// debugger. Each unit plays as its <see cref="AdUnitScript"/> says; every wait is engine real time,
/// every ad callback comes inside a frame. It keeps no personal data.
/// </summary>
public sealed class AdMediationSdk
{
    public const double RewardedShowSeconds = 5;
    public const double OtherShowSeconds = 3;
    public const int BannerWidthUnset = 0;

    private static readonly RuntimeLocal<AdMediationSdk> s_current = new(static runtime => new AdMediationSdk(runtime));

    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, AdUnitScript> _scripts = new(StringComparer.Ordinal);
    private readonly List<(double Due, Action Action)> _pending = [];
    private readonly Dictionary<string, AdSdkBanner> _banners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdSdkUnitStatus> _units = new(StringComparer.Ordinal);
    private readonly List<AdSdkUnitStatus> _unitOrder = [];
    private AdSdkOverlay? _overlay;

    private AdMediationSdk(GameRuntime runtime)
    {
        _runtime = runtime;
        runtime.FrameStarted += RunDue;
        Rewarded = new AdSdkChannel(this, AdSdkFormat.Rewarded);
        Interstitial = new AdSdkChannel(this, AdSdkFormat.Interstitial);
        AppOpen = new AdSdkChannel(this, AdSdkFormat.AppOpen);
        Banner = new AdSdkChannel(this, AdSdkFormat.Banner);
    }

    /// <summary>The SDK of the running engine; each new runtime gets its own.</summary>
    public static AdMediationSdk Current => s_current.Value;

    /// <summary>Raised once per start call, on a worker thread, with the success flag and the configuration.</summary>
    public event Action<bool, AdSdkConfiguration>? OnSdkInitializedEvent;

    public AdSdkChannel Rewarded { get; }

    public AdSdkChannel Interstitial { get; }

    public AdSdkChannel AppOpen { get; }

    public AdSdkChannel Banner { get; }

    /// <summary>How long the start takes; none: it never answers.</summary>
    public double? InitializeSeconds { get; set; } = 0.5;

    public bool InitializeSucceeds { get; set; } = true;

    public int InitializeCalls { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The start call has had its answer, a success or not.</summary>
    public bool IsInitializeAnswered { get; private set; }

    public bool IsDebuggerShown { get; private set; }

    /// <summary>The full-screen ad now shown, if any.</summary>
    public AdSdkShow? CurrentShow { get; private set; }

    public IReadOnlyDictionary<string, AdSdkBanner> Banners => _banners;

    /// <summary>Every unit asked to load, in the order of the first ask, with its last state: what the mediation debugger lists.</summary>
    public IReadOnlyList<AdSdkUnitStatus> Units => _unitOrder;

    /// <summary>What the SDK draws in the window (ads, banners, the debugger), once it first drew something.</summary>
    public AdSdkOverlay? Overlay => EngineObject.IsAlive(_overlay) ? _overlay : null;

    /// <summary>The unit's script, made with the defaults on first use.</summary>
    public AdUnitScript Script(string adUnitId)
    {
        if (!_scripts.TryGetValue(adUnitId, out var script))
            _scripts[adUnitId] = script = new AdUnitScript();
        return script;
    }

    public void Initialize()
    {
        InitializeCalls++;
        if (InitializeSeconds is not { } seconds)
            return;
        After(seconds, () =>
        {
            var succeeded = InitializeSucceeds;
            IsInitialized = succeeded;
            IsInitializeAnswered = true;
            // Delivered on a worker thread, as the real SDK does; the frame waits for the hand-over so the answer's frame is fixed.
            Task.Run(() => OnSdkInitializedEvent?.Invoke(succeeded, new AdSdkConfiguration(succeeded))).Wait();
        });
    }

    public void ShowMediationDebugger()
    {
        IsDebuggerShown = true;
        EnsureOverlay();
    }

    public void HideMediationDebugger() => IsDebuggerShown = false;

    public void CreateBanner(string adUnitId, int position)
    {
        _banners[adUnitId] = new AdSdkBanner(adUnitId, position);
        // A created banner loads as any unit of its format does.
        Banner.LoadAd(adUnitId);
    }

    public void SetBannerWidth(string adUnitId, float width)
    {
        if (_banners.TryGetValue(adUnitId, out var banner))
            banner.Width = width;
    }

    public void SetBannerPlacement(string adUnitId, string placement)
    {
        if (_banners.TryGetValue(adUnitId, out var banner))
            banner.Placement = placement;
    }

    public void ShowBanner(string adUnitId)
    {
        if (!_banners.TryGetValue(adUnitId, out var banner))
            return;
        banner.IsShown = true;
        EnsureOverlay();
    }

    public void HideBanner(string adUnitId)
    {
        if (_banners.TryGetValue(adUnitId, out var banner))
            banner.IsShown = false;
    }

    /// <summary>Runs the action at the first frame whose real time is <paramref name="seconds"/> past now.</summary>
    internal void After(double seconds, Action action)
    {
        lock (_pending)
            _pending.Add((_runtime.Clock.RealtimeSinceStartupPrecise + Math.Max(0, seconds), action));
    }

    internal double Now => _runtime.Clock.RealtimeSinceStartupPrecise;

    /// <summary>The overlay draws the show in the window; it is made with the first show of the run.</summary>
    internal void Showing(AdSdkShow? show)
    {
        CurrentShow = show;
        if (show is not null)
            EnsureOverlay();
    }

    internal void Track(string adUnitId, AdSdkFormat format, AdSdkUnitState state, string? error = null)
    {
        if (!_units.TryGetValue(adUnitId, out var unit))
        {
            _units[adUnitId] = unit = new AdSdkUnitStatus(adUnitId, format);
            _unitOrder.Add(unit);
        }
        unit.State = state;
        if (error is not null)
            unit.Error = error;
    }

    private void EnsureOverlay()
    {
        if (!EngineObject.IsAlive(_overlay))
            _overlay = AdSdkOverlay.Create();
    }

    private void RunDue()
    {
        List<Action>? due = null;
        lock (_pending)
        {
            var now = _runtime.Clock.RealtimeSinceStartupPrecise + 1e-6;
            for (var i = 0; i < _pending.Count; i++)
            {
                if (_pending[i].Due > now)
                    continue;
                (due ??= []).Add(_pending[i].Action);
                _pending.RemoveAt(i--);
            }
        }
        if (due is null)
            return;
        foreach (var action in due)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Diagnostics.Log.Exception(exception, "[AdMediationSdk] a callback handler failed");
            }
        }
    }
}
