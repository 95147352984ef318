using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Platform.Ads;

/// <summary>
/// What the stand-in SDK puts on screen while a full-screen ad runs: a dark sheet that takes every
/// press, the seconds left, a close button (closing early earns nothing) and a visit button that
/// counts as a click and opens nothing. It lives on a persistent object made with the first show.
/// </summary>
public sealed class AdSdkOverlay : Component
{
    public const string ObjectName = "~AdSdkOverlay";
    public const int SortingOrder = 950;
    public const string CloseLabel = "X";
    public const string VisitLabel = ">>";

    private GameObject? _sheet;
    private Text? _countdown;
    private Text? _caption;

    public Button? CloseButton { get; private set; }

    public Button? VisitButton { get; private set; }

    public bool IsShown => _sheet is { ActiveSelf: true };

    public static AdSdkOverlay Create()
    {
        var holder = new GameObject(ObjectName);
        DontDestroyOnLoad(holder);
        return holder.AddComponent<AdSdkOverlay>();
    }

    protected internal override void Awake()
    {
        var canvas = UiFactory.CreateCanvas("Ad Canvas", SortingOrder);
        canvas.Transform.SetParent(Transform, worldPositionStays: false);
        var sheet = UiFactory.CreateImage(canvas.Transform, "Ad Sheet", null, new Color(0.03f, 0.04f, 0.07f, 0.96f), Vector2.Zero);
        sheet.RectTransform.Stretch();
        _caption = UiFactory.CreateText(sheet.Transform, "Ad Unit", "", 26, TextAnchor.MiddleCenter, UiFactory.LightTextColor);
        _caption.RectTransform.Stretch();
        _caption.RaycastTarget = false;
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
        if (_caption is not null)
            _caption.Value = show.AdUnitId;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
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
