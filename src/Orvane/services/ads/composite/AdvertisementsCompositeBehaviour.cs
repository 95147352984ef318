/*
 * Puts two ad back-ends behind one contract and forwards requests to whichever is active. Inject
 * comes first, then Initialize, which starts both children and activates one; SetTarget can later
 * move to another started child. Settings, permissions and preloads go to both children, while
 * requests, cancels and relayed events concern only the active one. Pending requests are kept in a
 * list with the child that took them, so a switch can cancel exactly those.
 */
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.Composite;

/// <summary>
/// A back-end made of a main and an alternative back-end: every request goes to the active one,
/// which a mask selects at start-up and <see cref="SetTarget"/> moves while the game runs,
/// cancelling what the child left behind still has pending. Its events follow the active child.
/// </summary>
[ReferenceBehaviour(ReferenceId, typeof(IAdvertisementBehaviour))]
public class AdvertisementsCompositeBehaviour : IAdvertisementBehaviour, ICompositeBehaviour
{
    public const string ReferenceId = "Composite";
    public const string Tag = "[AdvertisementsCompositeBehaviour]";
    public const string BehaviourNotFoundMessage = Tag + " Behaviour not found";
    public const string RequestMissingMessage = Tag + " Request don't exists";

    /// <summary>
    /// Read by Initialize only; changing it later does not move the active child.
    /// </summary>
    public CompositeBehaviourIndex defaultCompositeBehavioursIndex = CompositeBehaviourIndex.Behaviour1;

    private IAdvertisementBehaviour? _mainBehaviour;
    private IAdvertisementBehaviour? _altBehaviour;
    /// <summary>
    /// The index last asked for, which may differ from the child that serves. If Behaviour2 is
    /// asked for but only the main child started, main serves and this still says Behaviour2.
    /// </summary>
    private CompositeBehaviourIndex _activeCompositeBehaviourIndex;
    private IAdvertisementBehaviour? _behaviour;
    /// <summary>
    /// The two flags record which children started; Select and the fallback in SetTarget choose
    /// only among those.
    /// </summary>
    private bool _isMainBehaviourInitialized;
    private bool _isAltBehaviourInitialized;
    /// <summary>
    /// Requests in flight, in the order they were made; the same placement may appear more than
    /// once.
    /// </summary>
    private readonly List<AdvertisementRequest> _requests = [];

    public AdvertisementsCompositeBehaviour()
    {
    }

    public AdvertisementsCompositeBehaviour(IAdvertisementBehaviour? main, IAdvertisementBehaviour? alternative, CompositeBehaviourIndex defaultIndex = CompositeBehaviourIndex.Behaviour1)
    {
        _mainBehaviour = main;
        _altBehaviour = alternative;
        defaultCompositeBehavioursIndex = defaultIndex;
    }

    public event Action<OnRequestData>? OnRequest;

    public event Action? OnRequestFinished;

    public event Action<Callback>? OnFailed;

    public event LoadedChange? OnLoadedChange;

    public event Action<AdsRevenueData>? OnRevenue;

    public string? Link => "NotImplemented";

    public IAdvertisementBehaviour? MainBehaviour => _mainBehaviour;

    public IAdvertisementBehaviour? AltBehaviour => _altBehaviour;

    /// <summary>The child that serves requests now; none before a successful start.</summary>
    public IAdvertisementBehaviour? ActiveBehaviour => _behaviour;

    public CompositeBehaviourIndex ActiveIndex => _activeCompositeBehaviourIndex;

    public void Inject(ServicesManager servicesManager, ServiceSettings serviceSettings)
    {
        _mainBehaviour?.Inject(servicesManager, serviceSettings);
        _altBehaviour?.Inject(servicesManager, serviceSettings);
    }

    public async Task<bool> Initialize()
    {
        _isMainBehaviourInitialized = false;
        _isAltBehaviourInitialized = false;
        // The children start one after the other, and both are started whichever is wanted, so
        // SetTarget can switch later without waiting for a start.
        if (_mainBehaviour is not null && await _mainBehaviour.Initialize())
            _isMainBehaviourInitialized = true;
        if (_altBehaviour is not null && await _altBehaviour.Initialize())
            _isAltBehaviourInitialized = true;
        _activeCompositeBehaviourIndex = defaultCompositeBehavioursIndex;
        // There is no fallback here: if no child named by the default index started, nothing
        // becomes active and the result is false, even when the other child did start.
        Activate(Select(defaultCompositeBehavioursIndex));
        return _behaviour is not null;
    }

    public void SetTarget(CompositeBehaviourIndex compositeBehavioursIndex)
    {
        _activeCompositeBehaviourIndex = compositeBehavioursIndex;
        if (_behaviour is { } left)
        {
            // Relays come off before the cancels, so events the old child raises while cancelling
            // do not reach the composite's listeners. Choosing the child that is already active
            // takes the same path and cancels its pending requests too.
            Detach(left);
            // Iterates over a copy because the loop removes records from the list.
            foreach (var record in _requests.ToArray())
            {
                if (!ReferenceEquals(record.RequestBehaviour, left))
                    continue;
                // The cancel is started but not awaited; the waiting Request call still returns
                // whatever answer the old child gives it.
                _ = left.Cancel(record.Placement);
                _requests.Remove(record);
            }
            _behaviour = null;
        }
        // Tries the index first, then a started main child, then a started alternative; with none
        // started, requests are answered as failed.
        var chosen = Select(compositeBehavioursIndex)
            ?? (_isMainBehaviourInitialized ? _mainBehaviour : null)
            ?? (_isAltBehaviourInitialized ? _altBehaviour : null);
        Activate(chosen);
    }

    public async Task<Callback<AdsData>> Request(AdPlacement placement)
    {
        if (_behaviour is not { } active)
            return Callback<AdsData>.Failed(BehaviourNotFoundMessage);
        // The child is fixed in the record and in the local variable, so a switch during the wait
        // does not change who answers.
        var record = new AdvertisementRequest(placement, active);
        _requests.Add(record);
        var answer = await active.Request(placement);
        // Does nothing when SetTarget or Cancel has already removed this record.
        _requests.Remove(record);
        return answer;
    }

    public async Task<Callback<AdsData>> Cancel(AdPlacement placement)
    {
        if (_behaviour is not { } active)
            return Callback<AdsData>.Failed(BehaviourNotFoundMessage);
        // Matches the placement object itself, not its id, and takes the oldest request for it.
        // SetTarget drops the records of the child it leaves, so a match belongs to the active
        // one.
        var record = _requests.FirstOrDefault(r => ReferenceEquals(r.Placement, placement));
        if (record is null)
            return Callback<AdsData>.Failed(RequestMissingMessage);
        var answer = await active.Cancel(placement);
        _requests.Remove(record);
        return answer;
    }

    public void SetPermissionState(string key, bool isAgreement)
    {
        _mainBehaviour?.SetPermissionState(key, isAgreement);
        _altBehaviour?.SetPermissionState(key, isAgreement);
    }

    public void PreloadPlacements(IEnumerable<AdPlacement> preloadPlacements)
    {
        // Copied once so that both children get the same placements, even from a sequence that can
        // be read only once.
        var placements = preloadPlacements.ToArray();
        _mainBehaviour?.PreloadPlacements(placements);
        _altBehaviour?.PreloadPlacements(placements);
    }

    public void PreloadPlacement(AdPlacement placement)
    {
        _mainBehaviour?.PreloadPlacement(placement);
        _altBehaviour?.PreloadPlacement(placement);
    }

    public bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception> exceptions)
    {
        // Both checks run before the results are combined, so the list receives the alternative's
        // missing items even when main already fails. An absent child counts as having enough.
        var main = _mainBehaviour?.IsEnoughSettings(serviceSettings, exceptions) ?? true;
        var alternative = _altBehaviour?.IsEnoughSettings(serviceSettings, exceptions) ?? true;
        return main && alternative;
    }

    public IEnumerable<(string Name, object? Value)> GetProperties() =>
        [.. _mainBehaviour?.GetProperties() ?? [], .. _altBehaviour?.GetProperties() ?? []];

    /// <summary>
    /// Joins the children's cells, main first; if either child refuses, the whole row is refused
    /// and keys stays empty.
    /// </summary>
    public bool TryGetTableKey(AdPlacement? placement, out IEnumerable<object> keys)
    {
        keys = [];
        var main = new List<object>();
        if (_mainBehaviour is not null)
        {
            if (!_mainBehaviour.TryGetTableKey(placement, out var mainKeys))
                return false;
            main.AddRange(mainKeys);
        }
        if (_altBehaviour is not null)
        {
            if (!_altBehaviour.TryGetTableKey(placement, out var altKeys))
                return false;
            // Cells equal to one already present are left out: main A, B and alternative B, C give
            // A, B, C.
            main.AddRange(altKeys.Where(k => !main.Contains(k)));
        }
        keys = main;
        return true;
    }

    /// <summary>
    /// Main wins when the index names both children and both started; the alternative is returned
    /// for that index only if main did not start.
    /// </summary>
    private IAdvertisementBehaviour? Select(CompositeBehaviourIndex index)
    {
        if (index.HasFlag(CompositeBehaviourIndex.Behaviour1) && _isMainBehaviourInitialized)
            return _mainBehaviour;
        if (index.HasFlag(CompositeBehaviourIndex.Behaviour2) && _isAltBehaviourInitialized)
            return _altBehaviour;
        return null;
    }

    // The composite's events follow the active child, so the ad service hears its loaded states too.
    private void Activate(IAdvertisementBehaviour? child)
    {
        _behaviour = child;
        if (child is null)
            return;
        // Needs a matching Detach before the same child is activated again, or each of its events
        // would be relayed twice.
        child.OnRevenue += RelayRevenue;
        child.OnRequest += RelayRequest;
        child.OnRequestFinished += RelayRequestFinished;
        child.OnFailed += RelayFailed;
        child.OnLoadedChange += RelayLoadedChange;
    }

    /// <summary>
    /// Must mirror the subscriptions in Activate; a relay left on here would keep passing on events
    /// of a child that no longer serves.
    /// </summary>
    private void Detach(IAdvertisementBehaviour child)
    {
        child.OnRevenue -= RelayRevenue;
        child.OnRequest -= RelayRequest;
        child.OnRequestFinished -= RelayRequestFinished;
        child.OnFailed -= RelayFailed;
        child.OnLoadedChange -= RelayLoadedChange;
    }

    private void RelayRevenue(AdsRevenueData data) => OnRevenue?.Invoke(data);

    private void RelayRequest(OnRequestData data) => OnRequest?.Invoke(data);

    private void RelayRequestFinished() => OnRequestFinished?.Invoke();

    private void RelayFailed(Callback failure) => OnFailed?.Invoke(failure);

    private void RelayLoadedChange(AdPlacement placement, bool isLoaded) => OnLoadedChange?.Invoke(placement, isLoaded);

    /// <summary>A request waiting for a child's answer.</summary>
    public sealed class AdvertisementRequest(AdPlacement placement, IAdvertisementBehaviour requestBehaviour)
    {
        public AdPlacement Placement { get; } = placement;

        /// <summary>
        /// The child that took the request, compared by reference in SetTarget to find what to
        /// cancel.
        /// </summary>
        public IAdvertisementBehaviour RequestBehaviour { get; } = requestBehaviour;
    }
}
