/*
 * Answers ad requests by placement id, handing them to the one back-end held in _behaviour. Inject
 * comes first: it takes placements and intervals from the settings and picks a back-end if none
 * was given. Initialize then starts the back-end, listens to its loaded changes and preloads.
 * Request looks the id up, checks the interval, awaits the back-end and notes when the show ended,
 * which the next interval check reads. Loaded states are collected in _loadedPlacements so that
 * late subscribers can catch up. Members that go through RequireBehaviour throw while there is no
 * back-end.
 */
using System.Reflection;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.ConcreteServices.Advertisements.Dummy;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Advertisements;

/// <summary>
/// The ad service: serves placement requests through one back-end, refuses a placement asked
/// again too soon after its last show, preloads the placements marked for it and remembers
/// which placements have an ad loaded. Not necessary: the other services start without it.
/// </summary>
[ReferenceService(ServiceId)]
public class AdvertisementManager : AbstractService, IServiceReadme, IServiceReadmeProperties, IServiceReadmeTable, IDisposable, IAdvertisementDebugger
{
    public const string ServiceId = "Advertisement";
    public const string Tag = "Ads[AdvertisementManager]";
    public const string BehaviourFieldName = "_behaviour";
    public const string HeaderTitle = "Advertisements Service";
    public const string PreferredReferenceId = "YandexAds";
    public const string PreferredTypeName = "YandexAdsBehaviour";
    public const string PlacementsNotFoundMessage = "Settings: Placements not found";
    public const string ServiceMissingMessage = "service == null";
    public const string BehaviourMissingMessage = "behaviour == null";
    public const string NotInjectedMessage = "Registering on the ad service before it is injected is not supported: it has no back-end yet";

    private AdPlacementCollection _placements = EmptyCollection();
    /// <summary>
    /// Null when the settings hold no delay entry; IsTooSoon then refuses nothing.
    /// </summary>
    private IdRelations<AdPlacement, float>? _delayBetweenSettings;
    /// <summary>
    /// Engine time in seconds at the end of the last show that did not fail. A placement missing
    /// here has had no such show, so no interval applies to it.
    /// </summary>
    private readonly Dictionary<AdPlacement, float> _lastRequests = [];
    private IAdvertisementBehaviour? _behaviour;
    private ServiceSettings? _serviceSettings;
    /// <summary>
    /// A list rather than a dictionary, to keep the first-seen order that OnLoadedChange replays.
    /// Both places that add look the placement up first, so each one appears once.
    /// </summary>
    private readonly List<KeyValuePair<AdPlacement, bool>> _loadedPlacements = [];
    private IReadOnlyList<AdvertisementBehaviourKind> _behaviourKinds = AdvertisementBehaviourKinds.Registered;

    public AdvertisementManager()
    {
    }

    /// <summary>A service with this back-end already chosen, as a pre-configured settings entry holds it.</summary>
    public AdvertisementManager(IAdvertisementBehaviour? behaviour) => _behaviour = behaviour;

    public override bool IsNecessary => false;

    public IAdvertisementBehaviour? Behaviour => _behaviour;

    public Type? BehaviourType => _behaviour?.GetType();

    /// <summary>The back-end classes resolution picks from; the registered ones unless a test gives others.</summary>
    internal IReadOnlyList<AdvertisementBehaviourKind> BehaviourKinds
    {
        get => _behaviourKinds;
        set => _behaviourKinds = value ?? [];
    }

    public event Action<OnRequestData> OnRequest
    {
        add => RequireBehaviour().OnRequest += value;
        remove => RequireBehaviour().OnRequest -= value;
    }

    public event Action OnRequestFinished
    {
        add => RequireBehaviour().OnRequestFinished += value;
        remove => RequireBehaviour().OnRequestFinished -= value;
    }

    public event Action<Callback> OnFailed
    {
        add => RequireBehaviour().OnFailed += value;
        remove => RequireBehaviour().OnFailed -= value;
    }

    public event Action<AdsRevenueData> OnRevenue
    {
        add => RequireBehaviour().OnRevenue += value;
        remove => RequireBehaviour().OnRevenue -= value;
    }

    /// <summary>A new subscriber learns every known loaded state at once, in the order placements were first seen.</summary>
    public event LoadedChange OnLoadedChange
    {
        add
        {
            RequireBehaviour().OnLoadedChange += value;
            // The replay walks a copy, because a subscriber may cause a loaded change, and
            // LoadedChangeHandler would then alter the list during the loop.
            foreach (var (placement, isLoaded) in _loadedPlacements.ToArray())
            {
                Log.Info(string.Format("{0} LoadedChange sub {1} {2}", Tag, placement.Id, isLoaded));
                value?.Invoke(placement, isLoaded);
            }
        }
        remove => RequireBehaviour().OnLoadedChange -= value;
    }

    public override void Inject(ServicesManager servicesManager)
    {
        // The entry registered for this class wins; the runtime type is tried only when there is
        // none, which matters for a derived service.
        var entry = servicesManager.SettingsCollection?.GetServiceSettings<AdvertisementManager>()
            ?? servicesManager.SettingsCollection?.GetServiceSettings(GetType());
        var adsSettings = entry?.GetSetting<AdsSettings>();
        if (adsSettings?.AdsPlacementCollection is { } collection)
        {
            _placements = collection;
        }
        else
        {
            // Without placements every request answers "not found"; the back-end is still set up so the rest works.
            Log.Error($"{Tag} {PlacementsNotFoundMessage}");
            _placements = EmptyCollection();
        }
        // Has to follow the choice of _placements: the delay groups name placements by id and are
        // tied here to the very objects that IsTooSoon later looks up.
        _delayBetweenSettings = entry?.GetSetting<AdsDelaySettings>()?.GetDelayBetweenSettings(_placements);
        foreach (var placement in _placements)
        {
            Log.Info(string.Format("{0} Inject {1} {2}", Tag, placement.Id, false));
            // A placement already listed keeps its recorded state, so injecting again does not
            // reset it to not loaded.
            if (IndexOfLoaded(placement) < 0)
                _loadedPlacements.Add(new(placement, false));
        }
        // A back-end passed to the constructor is kept; resolution runs only without one.
        if (_behaviour is null)
        {
            Log.Error($"{Tag} Need assign {BehaviourFieldName}. Try resolve.");
            var kind = ResolveBehaviourKind();
            if (kind is null)
            {
                Log.Error($"{Tag} Can't resolve type, using {nameof(DummyAdvertiseBehaviour)}");
                _behaviour = new DummyAdvertiseBehaviour();
            }
            else
            {
                _behaviour = kind.Create();
            }
            Log.Info(string.Format("{0} Resolved type for {1} : {2}", Tag, BehaviourFieldName, _behaviour.GetType().FullName));
        }
        _serviceSettings = entry;
        // The back-end is injected even when the service has no settings entry, and then receives
        // an empty one instead of null.
        _behaviour.Inject(servicesManager, entry ?? new ServiceSettings());
    }

    public override async Task<bool> Initialize()
    {
        var behaviour = RequireBehaviour();
        // When the back-end fails to start, the service neither listens to it nor preloads
        // anything.
        if (!await behaviour.Initialize())
        {
            State = ServiceState.Failed;
            return false;
        }
        // Subscribing before the preload loop means that a loaded change raised during
        // PreloadPlacement is recorded too.
        behaviour.OnLoadedChange += LoadedChangeHandler;
        foreach (var placement in _placements)
        {
            if (placement.PreloadOnStart)
                behaviour.PreloadPlacement(placement);
        }
        State = ServiceState.Success;
        return true;
    }

    public async Task<Callback<AdsData>> Request(string placementId)
    {
        if (!_placements.TryGetByName(placementId, out var placement) || placement is null)
            return AdvertisementsHelper.NotFound(placementId);
        // The refusal is a successful callback whose data says Failed with TooOften, so callers
        // must read AdsResult and not only IsSuccess. The back-end is not asked, and the stored
        // time stays as it was, so repeated early requests do not lengthen the wait.
        if (IsTooSoon(placement))
            return Callback.Success.With(new AdsData(placementId, AdsResult.Failed, AdsFailedReason.TooOften));
        Log.Info($"{Tag} Request placementId: {placementId}");
        var answer = await RequireBehaviour().Request(placement);
        // A failed show starts no interval and triggers no reload, so the placement is not held
        // back by it.
        if (answer.IsSuccess && answer.Data.AdsResult != AdsResult.Failed)
        {
            // The interval runs from the end of the show, not from the request.
            _lastRequests[placement] = Time.RealtimeSinceStartup;
            // Not null here: RequireBehaviour has already passed above, and nothing sets the field
            // back to null.
            if (placement.LoadAfterShow)
                _behaviour!.PreloadPlacement(placement);
        }
        return answer;
    }

    /// <summary>Fire-and-forget <see cref="Request"/>; an answer ready at once is handed over before this returns.</summary>
    public void RequestAdvertise(string placementId, Action<Callback<AdsData>>? callback)
    {
        // The task is dropped, so nobody awaits it; RunRequest therefore has to catch and log what
        // Request throws.
        _ = RunRequest(placementId, callback);
    }

    public async Task<Callback<AdsData>> Cancel(string placementId)
    {
        if (!_placements.TryGetByName(placementId, out var placement) || placement is null)
            return Callback<AdsData>.Failed(AdvertisementsHelper.PlacementNotFoundMessage + placementId);
        return await RequireBehaviour().Cancel(placement);
    }

    public void Preload(string placementId)
    {
        // An unknown id is ignored without a log entry. Before Inject the collection is normally
        // empty, so the call then does nothing instead of throwing.
        if (_placements.TryGetByName(placementId, out var placement) && placement is not null)
            RequireBehaviour().PreloadPlacement(placement);
    }

    public void SetPermissionState(string key, bool isAgreement) => RequireBehaviour().SetPermissionState(key, isAgreement);

    public void SetTarget(CompositeBehaviourIndex compositeBehavioursIndex)
    {
        // Only a composite back-end has targets to choose from; with another one, or none, the
        // call has no effect.
        if (_behaviour is ICompositeBehaviour composite)
            composite.SetTarget(compositeBehavioursIndex);
    }

    public virtual void ShowAdvertisementDebugger()
    {
        if (_behaviour is IAdvertisementDebugger debugger)
            debugger.ShowAdvertisementDebugger();
    }

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions)
    {
        exceptions ??= [];
        // Without a back-end the answer is false and nothing is added to the list; otherwise the
        // back-end's own check must pass before the base check runs.
        if (_behaviour is null || !_behaviour.IsEnoughSettings(serviceSettings, exceptions))
            return false;
        return base.IsEnoughSettings(serviceSettings, exceptions);
    }

    protected override bool IsEnoughSettingsHandler(ServiceSettings serviceSettings, List<Exception> exceptions)
    {
        if (serviceSettings?.GetSetting<AdsSettings>()?.AdsPlacementCollection is not { } collection)
        {
            exceptions.Add(new Exception(PlacementsNotFoundMessage));
            return false;
        }
        // This check also changes the service: the collection is taken over even when one of the
        // later checks fails.
        _placements = collection;
        // The back-end examined below belongs to the service stored in the settings entry, which
        // need not be this instance.
        if (serviceSettings.ReferenceService is not AdvertisementManager reference)
        {
            exceptions.Add(new Exception(ServiceMissingMessage));
            return false;
        }
        if (reference.Behaviour is null)
        {
            exceptions.Add(new Exception(BehaviourMissingMessage));
            return false;
        }
        return true;
    }

    public virtual IEnumerable<(string Name, object? Value)> GetProperties() => _behaviour?.GetProperties() ?? [];

    /// <summary>The placement table: the headings first, then one row per placement.</summary>
    public virtual IEnumerable<string[]> GetTable()
    {
        var headings = new List<object?> { "[P] Id", "[P] Preload", "[P] Load After Start" };
        // A null placement asks the back-end for its headings, a real one for its cells. Both are
        // appended after the three columns above, so the two must agree in number and order.
        if (_behaviour is not null && _behaviour.TryGetTableKey(null, out var behaviourHeadings))
            headings.AddRange(behaviourHeadings);
        var rows = new List<string[]> { Cells(headings) };
        foreach (var placement in _placements)
        {
            var row = new List<object?> { placement.Id, placement.PreloadOnStart, placement.LoadAfterShow };
            if (_behaviour is not null && _behaviour.TryGetTableKey(placement, out var keys))
                row.AddRange(keys);
            rows.Add(Cells(row));
        }
        return rows;
    }

    public virtual (string title, string text) GetHeader()
    {
        // Builds a link of the form [id](link). Without a back-end both parts are empty and the
        // text is "[]()".
        var referenceId = _behaviour?.GetType().GetCustomAttribute<ReferenceBehaviourAttribute>()?.Id;
        return (HeaderTitle, "[" + referenceId + "](" + _behaviour?.Link + ")");
    }

    public virtual void Dispose()
    {
        // Undoes the subscription made in Initialize, so the back-end no longer refers to this
        // service through it.
        if (_behaviour is not null)
            _behaviour.OnLoadedChange -= LoadedChangeHandler;
    }

    private async Task RunRequest(string placementId, Action<Callback<AdsData>>? callback)
    {
        Callback<AdsData> answer;
        try
        {
            answer = await Request(placementId);
        }
        catch (Exception exception)
        {
            // The caller gets no answer for a failed back-end; the failure is at least not silent.
            Log.Error($"{Tag} Request {placementId} failed: {exception}");
            return;
        }
        callback?.Invoke(new Callback<AdsData>(answer.IsSuccess, answer.Data, answer.Error));
    }

    /// <summary>
    /// True only if the placement was shown, has an interval, and that interval is still running.
    /// With a minimum of 30 and a show that ended at 100, a request at 129 is refused and one at
    /// 130 passes, because the comparison is strict.
    /// </summary>
    private bool IsTooSoon(AdPlacement placement) =>
        _lastRequests.TryGetValue(placement, out var lastShow)
        && _delayBetweenSettings is not null
        && _delayBetweenSettings.TryGetValue(placement, out var minimum)
        && Time.RealtimeSinceStartup < lastShow + minimum;

    private void LoadedChangeHandler(AdPlacement placement, bool isLoaded)
    {
        Log.Info(string.Format("{0} LoadedChange {1} {2}", Tag, placement.Id, isLoaded));
        var index = IndexOfLoaded(placement);
        // A placement that Inject did not list is appended, so it joins the replay as well.
        if (index >= 0)
            _loadedPlacements[index] = new(placement, isLoaded);
        else
            _loadedPlacements.Add(new(placement, isLoaded));
    }

    /// <summary>
    /// Matches by object identity, so two placement objects with the same id count as two; -1 means
    /// not listed.
    /// </summary>
    private int IndexOfLoaded(AdPlacement placement) => _loadedPlacements.FindIndex(p => ReferenceEquals(p.Key, placement));

    /// <summary>
    /// Takes the first kind, in list order, that has the preferred reference id or is the only one
    /// with the preferred type name. Failing that it takes the first in the list, so the order of
    /// registration decides. Null comes back only for an empty list, and Inject then uses the dummy
    /// back-end.
    /// </summary>
    private AdvertisementBehaviourKind? ResolveBehaviourKind()
    {
        var kinds = _behaviourKinds;
        if (kinds.Count == 0)
            return null;
        foreach (var kind in kinds)
        {
            if (kind.ReferenceId == PreferredReferenceId
                || (kind.Type.Name == PreferredTypeName && kinds.Count(k => k.Type.Name == PreferredTypeName) == 1))
                return kind;
        }
        if (kinds.Count > 1)
            Log.Info(string.Format("{0} Resolved multiple types. Resolve first : {1}, all : {2}", Tag, kinds[0].FullName, string.Join(",", kinds.Select(k => k.FullName))));
        return kinds[0];
    }

    /// <summary>
    /// Turns use before injection into an error that names the cause, instead of a null reference.
    /// </summary>
    private IAdvertisementBehaviour RequireBehaviour() => _behaviour ?? throw new InvalidOperationException($"{Tag} {NotInjectedMessage}");

    private static AdPlacementCollection EmptyCollection() => new();

    /// <summary>
    /// A null value becomes an empty cell rather than being dropped, which keeps later cells under
    /// their headings.
    /// </summary>
    private static string[] Cells(List<object?> values) => [.. values.Select(static v => v?.ToString() ?? "")];
}
