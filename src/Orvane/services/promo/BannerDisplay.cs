/*
 * Shows a placement's picture from the disk cache in the view, using the banner PromoDirector
 * stored after loading.
 */
namespace Orvane.Services.Promo;

/// <summary>Puts a cached placement picture into the banner view.</summary>
public sealed class BannerDisplay(BannerView? view)
{
    private readonly BannerView? _view = view;

    public Placement? Banner { get; set; }

    public bool Show(Placement? placement, Action<Placement?> onClick, Action<Placement?> onClose)
    {
        // Every refusal comes before the view is touched, so its current picture and handlers stay
        // unchanged.
        if (_view is null || placement is null || string.IsNullOrEmpty(placement.contentUrl) || !BannersCache.GetSprite(placement.contentUrl, out var sprite))
            return false;
        _view.Show(sprite!, placement);
        _view.OnClick(onClick).OnClose(onClose);
        return true;
    }

    public void Close() => _view?.Close();
}
