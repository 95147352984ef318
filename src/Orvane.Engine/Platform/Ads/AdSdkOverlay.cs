using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Platform.Ads;

/// <summary>
/// What the stand-in SDK puts on screen while a full-screen ad runs: a dark sheet that takes every
/// press, a plain card in place of the advertiser's picture, the seconds left, a close button
/// (closing early earns nothing) and a visit button that counts as a click and opens nothing. It
/// lives on a persistent object made with the first thing the SDK draws, beside the banner strips
/// and the mediation debugger.
/// </summary>
public sealed class AdSdkOverlay : Component
{
    public const string ObjectName = "~AdSdkOverlay";
    public const int SortingOrder = 950;
    public const string CloseLabel = "X";
    public const string VisitLabel = ">>";

    private static readonly Color s_cardColor = new(0.16f, 0.2f, 0.28f);
    private static readonly Color s_cardBandColor = new(0.3f, 0.52f, 0.78f);

    private GameObject? _sheet;
    private Text? _countdown;

    public Button? CloseButton { get; private set; }

    public Button? VisitButton { get; private set; }

    public bool IsShown => _sheet is { ActiveSelf: true };

    public AdSdkBannerStrips? Banners { get; private set; }

    public AdSdkDebuggerPanel? Debugger { get; private set; }

    public static AdSdkOverlay Create()
    {
        var holder = new GameObject(ObjectName);
        DontDestroyOnLoad(holder);
        var overlay = holder.AddComponent<AdSdkOverlay>();
        overlay.Banners = holder.AddComponent<AdSdkBannerStrips>();
        overlay.Debugger = holder.AddComponent<AdSdkDebuggerPanel>();
        return overlay;
    }

    protected internal override void Awake()
    {
        var canvas = UiFactory.CreateCanvas("Ad Canvas", SortingOrder);
        canvas.Transform.SetParent(Transform, worldPositionStays: false);
        var sheet = UiFactory.CreateImage(canvas.Transform, "Ad Sheet", null, new Color(0.03f, 0.04f, 0.07f, 0.96f), Vector2.Zero);
        sheet.RectTransform.Stretch();
        // The advertiser's picture is no business of this stand-in: a plain card with a band stands for it.
        var card = UiFactory.CreatePanel(sheet.Transform, "Ad Card", new Vector2(560f, 320f), s_cardColor);
        Place(card.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(560f, 320f));
        card.RaycastTarget = false;
        var band = UiFactory.CreateImage(card.Transform, "Ad Band", null, s_cardBandColor, Vector2.Zero);
        Place(band.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(480f, 36f));
        band.RaycastTarget = false;
        _countdown = UiFactory.CreateText(sheet.Transform, "Seconds Left", "", 40, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        Place(_countdown.RectTransform, new Vector2(0f, 1f), new Vector2(70f, -60f), new Vector2(100f, 70f));
        CloseButton = UiFactory.CreateButton(sheet.Transform, "Close", CloseLabel, new Vector2(64f, 64f), 28);
        Place(CloseButton.RectTransform, new Vector2(1f, 1f), new Vector2(-52f, -52f), new Vector2(64f, 64f));
        CloseButton.OnClick.AddListener(CloseAd);
        VisitButton = UiFactory.CreateButton(sheet.Transform, "Visit", VisitLabel, new Vector2(160f, 56f), 24);
        Place(VisitButton.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(160f, 56f));
        VisitButton.OnClick.AddListener(Visit);
        _sheet = sheet.GameObject;
        _sheet.SetActive(false);
    }

    protected internal override void Update()
    {
        var show = AdMediationSdk.Current.CurrentShow;
        _sheet?.SetActive(show is not null);
        if (show is null)
            return;
        var left = Math.Max(0, show.Length - (GameRuntime.Current.Clock.RealtimeSinceStartupPrecise - show.StartedAt));
        if (_countdown is not null)
            _countdown.Value = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
    }

    internal static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    private static void CloseAd()
    {
        if (AdMediationSdk.Current.CurrentShow is { } show)
            show.Channel.Close(show.AdUnitId);
    }

    private static void Visit()
    {
        if (AdMediationSdk.Current.CurrentShow is { } show)
            show.Channel.Click(show.AdUnitId);
    }
}
