/*
 * Holds the banner panel and one handler each for click and close, which BannerDisplay sets again
 * after each successful show. Show keeps the placement so that both handlers receive it later.
 * Close hides the panel and then reports, while OnCloseRecieved only reports.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Resources;
using Orvane.Engine.UI;

namespace Orvane.Services.Promo;

/// <summary>The full-screen banner of the older promotion: a picture, a click on it and a close button.</summary>
public sealed class BannerView : Component
{
    public Image? _bannerImage;
    public GameObject? _bannerRoot;

    private Placement? _banner;
    private Action<Placement?>? _closeCallback;
    private Action<Placement?>? _clickCallback;

    public bool IsShown => _bannerRoot is { ActiveSelf: true };

    public BannerView OnClick(Action<Placement?>? handler)
    {
        // Replaces the earlier handler instead of adding to it, so null clears it.
        _clickCallback = handler;
        return this;
    }

    public BannerView OnClose(Action<Placement?>? handler)
    {
        _closeCallback = handler;
        return this;
    }

    public void Show(Sprite sprite, Placement placement)
    {
        _bannerRoot?.SetActive(true);
        if (_bannerImage is not null)
            _bannerImage.Sprite = sprite;
        _banner = placement;
    }

    public void Close()
    {
        // The panel is hidden first, because the callback can load another scene.
        _bannerRoot?.SetActive(false);
        _closeCallback?.Invoke(_banner);
    }

    public void Click() => _clickCallback?.Invoke(_banner);

    public void OnClickRecieved() => _clickCallback?.Invoke(_banner);

    public void OnCloseRecieved() => _closeCallback?.Invoke(_banner);

    public void SetActiveView(bool active) => _bannerRoot?.SetActive(active);

    public Sprite? GetSprite() => _bannerImage?.Sprite;
}
