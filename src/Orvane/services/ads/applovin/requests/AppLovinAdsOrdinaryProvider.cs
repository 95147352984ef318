/*
 * Keeps, for each ad format, one SDK loader, one show handler and a growing list of request
 * loaders. CreateRequester picks the set by unit type, and GetOrCreate takes the first free
 * request loader or adds one, then ties a new requester to it. ReleaseRequester clears that tie,
 * which is the only mark of being free, so a requester that is not released keeps its loader
 * occupied.
 */
using Orvane.Services.Advertisements.AppLovin.Settings;
using Orvane.Services.Advertisements.Controller;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>
/// Hands out one requester per request, by the unit's format, over reusable request loaders: a
/// loader freed by a released requester serves the next request of its format. Never shows one ad twice.
/// </summary>
public class AppLovinAdsOrdinaryProvider : IAndControllerProvider<AppLovinAdsUnitSettings, AppLovinAdsShowResponse>, IDisposable
{
    private readonly IAppLovinAdsLoader _interstitialLoader = new AppLovinAdsInterstitialLoader();
    private readonly List<RequestLoader> _interstitialRequestLoaders = [];
    private readonly AppLovinShowWrapper _interstitialShowHandler = new(new AppLovinAdsInterstitialShow());
    private readonly IAppLovinAdsLoader _rewardedLoader = new AppLovinAdsRewardedLoader();
    private readonly List<RequestLoader> _rewardedRequestLoaders = [];
    private readonly AppLovinShowWrapper _rewardedShowHandler = new(new AppLovinAdsRewardedShow());
    private readonly IAppLovinAdsLoader _appOpenLoader = new AppLovinAdsAppOpenLoader();
    private readonly List<RequestLoader> _appOpenRequestLoaders = [];
    private readonly AppLovinShowWrapper _appOpenShowHandler = new(new AppLovinAdsAppOpenShow());
    private readonly IAppLovinAdsLoader _bannerLoader = new AppLovinAdsBannerLoader();
    private readonly List<RequestLoader> _bannerRequestLoaders = [];
    private readonly AppLovinShowWrapper _bannerShowHandler = new(new AppLovinAdsBannerShow());
    /// <summary>
    /// Spans the formats, so a release can find its holder without knowing the unit's type.
    /// </summary>
    private readonly List<RequestLoader> _allRequestLoaders = [];

    public virtual bool CanShowMultiple => false;

    public virtual bool CanCancelAfterShow => false;

    /// <summary>The request loaders of every format, in creation order.</summary>
    public IReadOnlyList<RequestLoader> RequestLoaders => _allRequestLoaders;

    /// <summary>
    /// An unlisted type throws, so each new format needs its own case, loader, list and show
    /// handler.
    /// </summary>
    public virtual IAdsControllerRequester<AppLovinAdsShowResponse> CreateRequester(AppLovinAdsUnitSettings request) => request.Type switch
    {
        AppLovinAdsType.AppOpen => GetOrCreate(request, _appOpenRequestLoaders, _appOpenLoader, _appOpenShowHandler),
        AppLovinAdsType.Interstitial => GetOrCreate(request, _interstitialRequestLoaders, _interstitialLoader, _interstitialShowHandler),
        AppLovinAdsType.Rewarded => GetOrCreate(request, _rewardedRequestLoaders, _rewardedLoader, _rewardedShowHandler),
        AppLovinAdsType.Banner => GetOrCreate(request, _bannerRequestLoaders, _bannerLoader, _bannerShowHandler),
        var other => throw new ArgumentOutOfRangeException(nameof(request), other, $"No ad format for the unit type {other}"),
    };

    public virtual void ReleaseRequester(IAdsControllerRequester<AppLovinAdsShowResponse> requester)
    {
        // Matches the very instance CreateRequester returned; a requester that was already
        // released finds no holder, and nothing happens.
        var holder = _allRequestLoaders.FirstOrDefault(r => ReferenceEquals(r.Requester, requester));
        if (holder is not null)
            holder.Requester = null;
    }

    public virtual void Dispose()
    {
        // With its list empty, a format's next request creates a new request loader.
        _interstitialRequestLoaders.Clear();
        _rewardedRequestLoaders.Clear();
        _appOpenRequestLoaders.Clear();
        _bannerRequestLoaders.Clear();
        GC.SuppressFinalize(this);
    }

    internal IAdsControllerRequester<AppLovinAdsShowResponse> GetOrCreate(AppLovinAdsUnitSettings request, List<RequestLoader> loadersCollection, IAppLovinAdsLoader innerLoader, AppLovinShowWrapper showHandler)
    {
        // For example, two open rewarded requests occupy two holders; once the first is released,
        // a third request takes that holder and the list stays at two.
        var free = loadersCollection.FirstOrDefault(static r => r.Requester is null);
        if (free is null)
        {
            // The new wrapper shares the format's SDK loader with the others, so their loads are
            // told apart by unit id.
            free = new RequestLoader(new AppLovinAdsLoaderWrapper(innerLoader));
            loadersCollection.Add(free);
            _allRequestLoaders.Add(free);
        }
        // Only the loader wrapper is reused; the requester is new each time and belongs to one
        // request.
        var requester = new AppLovinAdsOrdinaryRequester(request, free.Loader, showHandler);
        free.Requester = requester;
        return requester;
    }

    /// <summary>A loader wrapper and the requester now using it; free for reuse without one.</summary>
    public sealed class RequestLoader(AppLovinAdsLoaderWrapper loader)
    {
        /// <summary>
        /// Set by GetOrCreate and cleared by ReleaseRequester; null means free.
        /// </summary>
        public IAdsControllerRequester<AppLovinAdsShowResponse>? Requester { get; set; }

        public AppLovinAdsLoaderWrapper Loader { get; } = loader;
    }
}
