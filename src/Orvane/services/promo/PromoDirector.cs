using System.Collections;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Scenes;
using Orvane.Framework.Library;

namespace Orvane.Services.Promo;

/// <summary>
/// The older promotion of the studio's titles: for one placement it fetches the description,
/// keeps the picture on disk, shows it in the banner view and reports shows and clicks. A click
/// opens the title's page only for an absolute https address from the server.
/// </summary>
public sealed class PromoDirector
{
    public const string SendEventPath = "CrossPromo/SendEvent";
    public const string ConsentSceneName = "PrivacyPolicy";

    private readonly PlacementInfoLoader _placementLoader;
    private readonly ImageLoader _imageLoader;
    private readonly BannerDisplay _viewDisplay;
    private readonly string _serverUrl;
    private Action<bool>? _onLoad;
    private Action<bool>? _onShow;
    private Action? _onClose;
    private Action? _onClick;

    public PromoDirector(string serverUrl)
    {
        _serverUrl = serverUrl ?? "";
        _placementLoader = new PlacementInfoLoader(_serverUrl);
        _imageLoader = new ImageLoader(_placementLoader);
        _viewDisplay = new BannerDisplay(EngineObject.FindObjectOfType<BannerView>(includeInactive: true));
    }

    public void SubscribeOnLoad(Action<bool>? handler) => _onLoad = handler;

    public void SubscribeOnShow(Action<bool>? handler) => _onShow = handler;

    public void SubscribeOnClose(Action? handler) => _onClose = handler;

    public void SubscribeOnClickHandler(Action? handler) => _onClick = handler;

    /// <summary>Loads the placement and its picture when needed, then shows it.</summary>
    public IEnumerator IsReadyShow(string placementId)
    {
        var found = false;
        yield return LoadBanner(placementId, () => found = true);
        if (found)
            ShowBanner();
    }

    /// <summary>Reports Failed at once, then Succes once placement and picture were asked for (also when the picture failed).</summary>
    public IEnumerator OnlyLoad(string placementId, Action<ResultLoad> onResult)
    {
        onResult(ResultLoad.Failed);
        var found = false;
        yield return LoadBanner(placementId, () => found = true);
        if (found)
            onResult(ResultLoad.Succes);
    }

    // The placement and, when not cached yet, its picture; a found placement becomes the display's banner.
    private IEnumerator LoadBanner(string placementId, Action onFound)
    {
        Placement? placement = null;
        yield return _placementLoader.Load(placementId, p => placement = p);
        if (placement is null)
            yield break;
        if (!BannersCache.IsImageCached(placement.contentUrl))
            yield return _imageLoader.Load(placement);
        _viewDisplay.Banner = placement;
        onFound();
    }

    public void ShowBanner()
    {
        var banner = _viewDisplay.Banner;
        var shown = _viewDisplay.Show(banner, ViewClickHandler, ViewCloseHandler);
        if (shown)
            StaticCoroutine.DoCoroutine(SendEvent(CrossPromoSendData.Shown, banner!));
        _onShow?.Invoke(shown);
    }

    private void ViewClickHandler(Placement? placement)
    {
        if (placement is not null)
        {
            StaticCoroutine.DoCoroutine(SendEvent(CrossPromoSendData.Clicked, placement));
            OpenClickAddress(placement.clickUrl);
        }
        if (SceneManager.GetActiveScene().Name != ConsentSceneName)
            _viewDisplay.Close();
        _onClick?.Invoke();
    }

    private void ViewCloseHandler(Placement? placement) => _onClose?.Invoke();

    // The address comes from a plain-HTTP server: only an absolute https page is opened.
    internal static bool OpenClickAddress(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"[PromoDirector] the banner's address '{address}' is not an https page; not opened");
            return false;
        }
        return Application.OpenURL(uri.AbsoluteUri);
    }

    private IEnumerator SendEvent(int type, Placement placement)
    {
        var body = JsonSerializer.Serialize(new CrossPromoSendData(type, Application.Identifier, placement.elementId, placement.variantName));
        using var request = WebRequest.Post(_serverUrl + SendEventPath, body, "application/json");
        request.SendWebRequest();
        while (!request.IsDone)
            yield return null;
        Log.Info(request.Result == WebRequestResult.Success ? "Form upload complete!" : request.Error ?? "");
    }
}
