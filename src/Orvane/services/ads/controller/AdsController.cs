/*
 * Follows each ad request from load to reward through one dictionary and three lists that the
 * methods share. Load registers a requester and, on success, records the request as loaded; Show
 * needs both records and asks that same requester for the reward. Cancel either reaches the
 * requester directly or leaves a mark that a later show uses up. The provider's two flags decide
 * how long a requester stays registered, and ReleaseRequester applies them.
 */
using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.Controller;

/// <summary>
/// Keeps, per ad request in progress, the requester serving it and whether the ad is loaded,
/// being shown or marked canceled, and drives load, show and reward through that requester.
/// Precondition errors are invalid-argument errors named by the request's text.
/// </summary>
public sealed class AdsController<TRequest, TResponse> where TRequest : notnull
{
    public const string AlreadyLoadingMessage = "Already loading";
    public const string AlreadyLoadedMessage = "Already loaded";
    public const string NotLoadingMessage = "Not loading";
    public const string NotLoadedMessage = "Not loaded";
    public const string ShowingNowMessage = "Showing now";
    public const string WasCanceledMessage = "Was canceled";
    public const string SoftErrorFormat = "[{0}] {1} - {2}";

    /// <summary>
    /// An entry is made before the load starts and stays while the ad is loaded, so IsProceed is
    /// true for a loaded ad as well.
    /// </summary>
    private readonly Dictionary<TRequest, IAdsControllerRequester<TResponse>> requesters = [];
    private readonly List<TRequest> loaded = [];
    /// <summary>
    /// Holds a request until its reward arrives, which for a single-show ad is longer than it stays
    /// in `loaded`.
    /// </summary>
    private readonly List<TRequest> showing = [];

    // A list: marks add up, and one show takes one away.
    private readonly List<TRequest> canceled = [];
    private readonly IAndControllerProvider<TRequest, TResponse> provider;
    /// <summary>
    /// When true, canceling an unknown request answers with a failure instead of throwing; Load and
    /// Show throw either way.
    /// </summary>
    private readonly bool softException;

    public AdsController(IAndControllerProvider<TRequest, TResponse> provider, bool softException)
    {
        this.provider = provider ?? throw new ArgumentNullException(nameof(provider));
        this.softException = softException;
    }

    public event Action<TRequest, bool>? OnLoadedChanged;

    public bool IsProceed(TRequest request) => requesters.ContainsKey(request);

    public bool IsLoaded(TRequest request) => loaded.Contains(request);

    public bool IsShowing(TRequest request) => showing.Contains(request);

    public bool IsCanceled(TRequest request) => canceled.Contains(request);

    public async Task<Callback<bool>> Load(TRequest request, CancellationToken ct)
    {
        // A loaded request keeps its requester, so the loaded test comes first or it could never answer.
        if (IsLoaded(request))
            throw Invalid(AlreadyLoadedMessage, request);
        if (IsProceed(request))
            throw Invalid(AlreadyLoadingMessage, request);
        // Registered before the first await, so a second Load made meanwhile fails with "Already
        // loading".
        var requester = CreateRequester(request);
        Callback<bool> result;
        try
        {
            result = await requester.Load(ct);
        }
        catch (OperationCanceledException)
        {
            // Forced, because an unforced release does nothing when the provider allows multiple
            // shows.
            ReleaseRequester(request, forceRelease: true);
            throw;
        }
        if (result.IsSuccess)
        {
            loaded.Add(request);
            OnLoadedChanged?.Invoke(request, true);
        }
        else
        {
            ReleaseRequester(request, forceRelease: false);
        }
        return result;
    }

    public async Task<Callback<TResponse>> Show(TRequest request)
    {
        if (!requesters.TryGetValue(request, out var requester))
            throw Invalid(NotLoadingMessage, request);
        if (!IsLoaded(request))
            throw Invalid(NotLoadedMessage, request);
        if (IsShowing(request))
            throw Invalid(ShowingNowMessage, request);
        // The mark comes from a cancel made during the load. Each mark fails one show and the ad
        // stays loaded: after two such cancels, two shows fail and the third goes ahead.
        if (IsCanceled(request))
        {
            canceled.Remove(request);
            throw Invalid(WasCanceledMessage, request);
        }
        // Set before the await, so an overlapping show of the same request is refused.
        showing.Add(request);
        var shown = await requester.Show();
        if (!shown.IsSuccess)
        {
            // The request is still loaded and keeps its requester, so it can be shown again
            // without a new load.
            showing.Remove(request);
            return new Callback<TResponse>(false, shown.Data, shown.Error);
        }
        if (!provider.CanShowMultiple)
        {
            // A single-show ad is used up once it is on screen, before its reward is known. The
            // local `requester` still answers Reward after its release.
            loaded.Remove(request);
            OnLoadedChanged?.Invoke(request, false);
            ReleaseRequester(request, forceRelease: false);
        }
        var reward = await requester.Reward();
        showing.Remove(request);
        return reward;
    }

    public Task<Callback<TResponse>> Cancel(TRequest request)
    {
        if (!requesters.TryGetValue(request, out var requester))
            return Task.FromResult(ThrowException(NotLoadingMessage, request, nameof(Cancel)));
        // Only a request that is still loading, with both provider flags off, falls through to the
        // mark below.
        if (provider.CanShowMultiple || IsLoaded(request) || provider.CanCancelAfterShow)
        {
            var cancel = requester.Cancel();
            ReleaseRequester(request, forceRelease: false, forceRemove: true);
            // Without its requester a loaded request would be stuck: a show fails "Not loading", a load "Already loaded".
            if (!requesters.ContainsKey(request) && loaded.Remove(request))
                OnLoadedChanged?.Invoke(request, false);
            return cancel;
        }
        // The load runs on; success here means only that the cancel was noted for the next show.
        canceled.Add(request);
        return Task.FromResult<Callback<TResponse>>(Callback.Success);
    }

    /// <summary>Takes one cancel mark of the request away.</summary>
    internal void ConsumeCancelMark(TRequest request) => canceled.Remove(request);

    internal IAdsControllerRequester<TResponse> CreateRequester(TRequest request)
    {
        if (provider.CanShowMultiple && requesters.TryGetValue(request, out var existing))
            return existing;
        var requester = provider.CreateRequester(request);
        // Add throws on a duplicate key, so a single-show request can't get a second requester
        // while one is registered.
        requesters.Add(request, requester);
        return requester;
    }

    internal void ReleaseRequester(TRequest request, bool forceRelease, bool? forceRemove = null)
    {
        // The entry stays by default when canceling after a show is allowed, because Cancel looks
        // the requester up here. With multiple shows an unforced release returns before this value
        // is used, even if `forceRemove` is true.
        var remove = forceRemove ?? !provider.CanCancelAfterShow;
        if (!forceRelease && provider.CanShowMultiple)
            return;
        if (requesters.TryGetValue(request, out var requester))
            provider.ReleaseRequester(requester);
        if (remove)
            requesters.Remove(request);
    }

    internal Callback<TResponse> ThrowException(string error, TRequest request, string methodName)
    {
        // Cancel is not async, so this exception reaches its caller at the call itself, not
        // through the returned task.
        if (!softException)
            throw Invalid(error, request);
        return Callback.Failed.WithError(string.Format(SoftErrorFormat, methodName, request, error));
    }

    private static ArgumentException Invalid(string error, TRequest request) => new(error, request.ToString());
}
