using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Resources;
using Orvane.Engine.UI;

namespace Orvane.Services.CrossPromo;

/// <summary>
/// The banner of the cross-promotion, kept across scene loads and shown only while a banner is
/// up. A show answers true when the player clicked the banner, false when they closed it, and
/// none when a newer show took its place.
/// </summary>
public sealed class CrossPromoView : Component
{
    public const string TemplateName = "UI/CrossPromoView";
    public const string LogTag = "[CrossPromoView]";
    public const int SortingOrder = 900;

    private static readonly Vector2 s_bannerSize = new(960f, 540f);

    /// <summary>The panel, shown only while a banner is up.</summary>
    public GameObject? crossPromo;

    public Image? banner;
    public Button? click;
    public Button? close;

    private TaskCompletionSource<bool?>? _tcs;
    private string? _url;
    private int _shows;

    public bool IsShown => crossPromo is { ActiveSelf: true };

    public string? Url => _url;

    /// <summary>Registers the view's template (once), a full-screen panel over everything: the picture is the click target, with a close button under it.</summary>
    public static void RegisterTemplate(GameRuntime runtime)
    {
        if (!runtime.Templates.Has(TemplateName))
            runtime.Templates.Register(TemplateName, Build);
    }

    public async Task<bool?> Show(Sprite? image, string? url)
    {
        var show = ++_shows;
        _tcs?.TrySetResult(null);
        var pending = _tcs = new TaskCompletionSource<bool?>();
        if (banner is not null)
        {
            banner.Sprite = image;
            banner.PreserveAspect = true;
        }
        _url = url;
        crossPromo?.SetActive(true);
        var answer = await pending.Task;
        // A newer show owns the view now; its picture and address stay.
        if (show == _shows)
        {
            _tcs = null;
            if (banner is not null)
                banner.Sprite = null;
            _url = null;
            crossPromo?.SetActive(false);
        }
        return answer;
    }

    /// <summary>Opens the campaign's address (https only) and answers clicked; only the first answer of a show counts.</summary>
    public void Click()
    {
        if (_tcs is not { Task.IsCompleted: false } pending)
            return;
        if (!string.IsNullOrEmpty(_url))
            Open(_url);
        pending.TrySetResult(true);
    }

    public void Close() => _tcs?.TrySetResult(false);

    protected override void Start() => crossPromo?.SetActive(false);

    protected override void OnEnable()
    {
        click?.OnClick.AddListener(Click);
        close?.OnClick.AddListener(Close);
    }

    protected override void OnDisable()
    {
        click?.OnClick.RemoveListener(Click);
        close?.OnClick.RemoveListener(Close);
    }

    // The address comes from the server: anything but an absolute https address is refused.
    private static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"{LogTag} not opened: '{url}' is not an https address");
            return;
        }
        Application.OpenURL(address.AbsoluteUri);
    }

    private static void Build(GameObject root)
    {
        var canvas = UiFactory.CreateCanvas("Cross Promo Canvas", SortingOrder);
        canvas.Transform.SetParent(root.Transform, false);
        var panel = UiFactory.CreateImage(canvas.Transform, "Cross Promo", null, new Color(0f, 0f, 0f, 0.75f), Vector2.Zero);
        panel.RectTransform.Stretch();
        var picture = UiFactory.CreateImage(panel.Transform, "Banner", null, Color.White, s_bannerSize);
        picture.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        picture.PreserveAspect = true;
        var clickButton = picture.GameObject.AddComponent<Button>();
        var closeButton = ScreenLayout.Localize(UiFactory.CreateButton(panel.Transform, "Close", "Close", new Vector2(180f, 48f), 20));
        closeButton.RectTransform.AnchoredPosition = new Vector2(0f, -s_bannerSize.Y / 2f - 10f);
        // Hidden from the start, so the panel never covers a frame before the view has started.
        panel.GameObject.SetActive(false);
        var view = root.AddComponent<CrossPromoView>();
        view.crossPromo = panel.GameObject;
        view.banner = picture;
        view.click = clickButton;
        view.close = closeButton;
    }
}
