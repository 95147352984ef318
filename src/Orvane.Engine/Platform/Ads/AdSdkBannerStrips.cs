using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.Engine.Platform.Ads;

/// <summary>
/// The stand-in SDK's banners in the window: a strip per shown banner at its anchor, as wide as
/// the banner was made (a phone banner's width when none was set), under the full-screen ads.
/// Pressing a strip counts as a click of its unit and opens nothing.
/// </summary>
public sealed class AdSdkBannerStrips : Component
{
    public const int SortingOrder = 940;
    public const float StripHeight = 50f;
    public const float DefaultWidth = 320f;

    private static readonly Color s_stripColor = new(0.96f, 0.78f, 0.3f);
    private static readonly Color s_markColor = new(0.2f, 0.24f, 0.3f);
    private static readonly Color s_lineColor = new(0.55f, 0.42f, 0.16f);

    private readonly Dictionary<string, Button> _strips = new(StringComparer.Ordinal);
    private Transform? _layer;

    /// <summary>The strip of the unit's banner, once the banner was shown.</summary>
    public Button? StripOf(string adUnitId) => _strips.GetValueOrDefault(adUnitId);

    protected internal override void Awake()
    {
        var canvas = UiFactory.CreateCanvas("Banner Canvas", SortingOrder);
        canvas.Transform.SetParent(Transform, worldPositionStays: false);
        _layer = canvas.Transform;
    }

    protected internal override void Update()
    {
        foreach (var banner in AdMediationSdk.Current.Banners.Values)
        {
            if (!_strips.TryGetValue(banner.AdUnitId, out var strip))
            {
                if (!banner.IsShown || _layer is null)
                    continue;
                _strips[banner.AdUnitId] = strip = CreateStrip(_layer, banner.AdUnitId);
            }
            strip.GameObject.SetActive(banner.IsShown);
            var anchor = AnchorOf(banner.Position);
            AdSdkOverlay.Place(strip.RectTransform, anchor, Vector2.Zero, new Vector2(banner.Width > 0 ? banner.Width : DefaultWidth, StripHeight));
        }
    }

    /// <summary>The network's anchor codes, 0 top left to 8 bottom right, as a point of the screen (y up).</summary>
    public static Vector2 AnchorOf(int position) => position switch
    {
        0 => new Vector2(0f, 1f),
        1 => new Vector2(0.5f, 1f),
        2 => new Vector2(1f, 1f),
        3 => new Vector2(0.5f, 0.5f),
        4 => new Vector2(0f, 0.5f),
        5 => new Vector2(1f, 0.5f),
        6 => new Vector2(0f, 0f),
        8 => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0f),
    };

    // The advertiser's content stands as a mark and two lines; no text of the game's own.
    private static Button CreateStrip(Transform layer, string adUnitId)
    {
        var background = UiFactory.CreateImage(layer, "Banner " + adUnitId, null, s_stripColor, new Vector2(DefaultWidth, StripHeight));
        var strip = background.GameObject.AddComponent<Button>();
        strip.TargetGraphic = background;
        strip.OnClick.AddListener(() => AdMediationSdk.Current.Banner.Click(adUnitId));
        var mark = UiFactory.CreateImage(background.Transform, "Mark", null, s_markColor, Vector2.Zero);
        AdSdkOverlay.Place(mark.RectTransform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(34f, 34f));
        mark.RaycastTarget = false;
        for (var line = 0; line < 2; line++)
        {
            var bar = UiFactory.CreateImage(background.Transform, "Line", null, s_lineColor, Vector2.Zero);
            bar.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
            bar.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
            bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
            bar.RectTransform.SizeDelta = new Vector2(line == 0 ? -66f : -110f, 8f);
            bar.RectTransform.AnchoredPosition = new Vector2(52f, line == 0 ? 8f : -8f);
            bar.RaycastTarget = false;
        }
        return strip;
    }
}
