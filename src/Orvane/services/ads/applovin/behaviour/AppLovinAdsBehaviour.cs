/*
 * Connects the ad service's placements to ad units and passes the work to one
 * AppLovinAdsInitializer. Inject must choose the settings first; Initialize then starts the SDK
 * and sets the flag that requests, cancels, preloads and the debugger check before anything else.
 * A request or cancel looks its placement up in Settings.Relations, sends the unit on, and turns
 * the answer or a thrown exception into a callback with AdsData. Preloads run without being
 * awaited, and LoadedChange translates a unit's loaded state back into placements.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Services.Advertisements.AppLovin.Settings;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>
/// The ad back-end over the network's SDK: each placement is served by the unit its settings
/// group names, through one controller stack built once the SDK has started; the controller's
/// answers become the ad service's records and loaded-state reports.
/// </summary>
[ReferenceBehaviour(ReferenceId, typeof(IAdvertisementBehaviour))]
public class AppLovinAdsBehaviour : IAdvertisementBehaviour, IAdvertisementDebugger, IDisposable
{
    public const string ReferenceId = "AppLovin";
    public const string log = "[AppLovin]";
    public const string NotInitializedMessage = "AppLovin behaviour is not initialized";
    public const string FailedInitializationMessage = log + " Failed Initialization.";
    public const string SettingsEmptyMessage = "Settings Collection is empty";
    public const string MissConfiguredMessage = "IsMissConfigured: settings.Relations";

    public AppLovinSettingsCollection? settingsCollection;
    /// <summary>
    /// In seconds; zero waits for the SDK without a limit, and a negative value makes Initialize
    /// throw.
    /// </summary>
    public int initTimeOutSec;

    // The settings file's form of settingsCollection, tied to the ad service's placements at injection.
    private List<AppLovinSettingsEntry>? _settingsEntries = null;

    /// <summary>
    /// Null until Inject has run, which the Settings property turns into an exception, while
    /// IsEnoughSettings, GetProperties and TryGetTableKey test the field and answer without
    /// throwing.
    /// </summary>
    private AppLovinSettings? _settings;
    private AppLovinAdsInitializer? _initializer;
    private bool _isInitialized;

#pragma warning disable CS0067 // Registration works; this back-end never reports revenue or failures this way.
    public event Action<AdsRevenueData>? OnRevenue;

    public event Action<Callback>? OnFailed;
#pragma warning restore CS0067

    public event Action<OnRequestData>? OnRequest;

    public event Action? OnRequestFinished;

    public event LoadedChange? OnLoadedChange;

    public string? Link => null;

    public AppLovinSettings Settings => _settings ?? throw new ArgumentException(AdvertisementsHelper.SettingsNotFoundMessage);

    public bool IsInitialized => _isInitialized;

    public bool InjectSettings(ServiceSettings serviceSettings) => true;

    public void Inject(ServicesManager servicesManager, ServiceSettings serviceSettings)
    {
        // A collection that is already set wins over the entries, and a second Inject does not
        // build it again. Missing ad settings give an empty list of descriptions.
        if (settingsCollection is null && _settingsEntries is not null)
            settingsCollection = AppLovinSettingsEntry.Build(_settingsEntries, serviceSettings?.GetSetting<ConcreteServices.Advertisements.AdsSettings>()?.GetDescriptions() ?? []);
        _settings = AdvertisementsHelper.GetCurrentSettings(settingsCollection);
    }

    public async Task<bool> Initialize()
    {
        // A repeated call reuses the same initializer.
        _initializer ??= new AppLovinAdsInitializer();
        var answer = await _initializer.Initialize(initTimeOutSec);
        if (answer.IsSuccess)
        {
            // Subscribing works only after success: the event's accessor needs the controller,
            // which the initializer builds just before it reports success.
            _initializer.OnLoadChanged += LoadedChange;
            _isInitialized = true;
            return true;
        }
        Log.Error(FailedInitializationMessage);
        _isInitialized = false;
        return false;
    }

    public async Task<Callback<AdsData>> Request(AdPlacement placement)
    {
        // Both refusals return before OnRequest is raised, so listeners see neither a start nor a
        // finish for them.
        if (!_isInitialized)
            return Callback<AdsData>.Failed(NotInitializedMessage);
        if (!Settings.Relations.TryGetValue(placement, out var unit) || unit is null)
            return Callback<AdsData>.Failed(AdvertisementsHelper.PlacementNotFoundMessage + placement.Id);
        OnRequest?.Invoke(new OnRequestData(placement.Delay));
        try
        {
            // Kept inside the try because an unknown unit type throws from the call itself; the
            // catch turns that into a Controller failure, and the finally still raises
            // OnRequestFinished.
            var answer = await _initializer!.Request(unit, placement.Delay);
            return new Callback<AdsData>(answer.IsSuccess, GetAdsResultData(placement.Id, answer), answer.Error);
        }
        catch (Exception exception)
        {
            return new Callback<AdsData>(false, new AdsData(placement.Id, AdsResult.Failed, AdsFailedReason.Controller), exception.Message);
        }
        finally
        {
            OnRequestFinished?.Invoke();
        }
    }

    /// <summary>
    /// Follows the same checks and result mapping as Request, but raises no request events.
    /// </summary>
    public async Task<Callback<AdsData>> Cancel(AdPlacement placement)
    {
        if (!_isInitialized)
            return Callback<AdsData>.Failed(NotInitializedMessage);
        if (!Settings.Relations.TryGetValue(placement, out var unit) || unit is null)
            return Callback<AdsData>.Failed(AdvertisementsHelper.PlacementNotFoundMessage + placement.Id);
        try
        {
            var answer = await _initializer!.Cancel(unit);
            return new Callback<AdsData>(answer.IsSuccess, GetAdsResultData(placement.Id, answer), answer.Error);
        }
        catch (Exception exception)
        {
            return new Callback<AdsData>(false, new AdsData(placement.Id, AdsResult.Failed, AdsFailedReason.Controller), exception.Message);
        }
    }

    /// <summary>No consent decision reaches this SDK.</summary>
    public void SetPermissionState(string key, bool isAgreement)
    {
    }

    public void PreloadPlacement(AdPlacement placement)
    {
        if (!_isInitialized)
        {
            Log.Error(NotInitializedMessage);
            return;
        }
        if (!Settings.Relations.TryGetValue(placement, out var unit) || unit is null)
        {
            Log.Error(string.Format("{0} Placement not found with id: {1}", log, placement));
            return;
        }
        // Not awaited, so the caller goes on at once; Swallow observes the task's exception.
        _ = Swallow(_initializer!.Preload(unit));
    }

    public void PreloadPlacements(IEnumerable<AdPlacement> preloadPlacements)
    {
        if (!_isInitialized)
        {
            Log.Error(NotInitializedMessage);
            return;
        }
        // Copies the sequence into a list, because PreloadAll goes through it again after an
        // await, when the caller's collection may have changed.
        _ = PreloadAll([.. preloadPlacements]);
    }

    /// <summary>
    /// Judges the settings chosen by Inject, not the argument. The list is cleared first, so it
    /// holds just this check's finding; when the caller passes null, the finding is visible only as
    /// the false result.
    /// </summary>
    public bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception> exceptions)
    {
        exceptions ??= [];
        exceptions.Clear();
        if (_settings is null)
        {
            exceptions.Add(new NullReferenceException(SettingsEmptyMessage));
            return false;
        }
        // One group without a unit is enough to reject the whole configuration.
        if (_settings.Relations.Any(static group => group.Value is null))
        {
            exceptions.Add(new Exception(MissConfiguredMessage));
            return false;
        }
        return true;
    }

    public void ShowAdvertisementDebugger()
    {
        if (_isInitialized)
            _initializer!.ShowMeditationDebuger();
        else
            Log.Error(NotInitializedMessage);
    }

    public IEnumerable<(string Name, object? Value)> GetProperties()
    {
        if (_settings is null)
            yield break;
        yield return ("App Identifier", _settings.AppIdentifier);
        yield return ("Target", _settings.Target);
    }

    /// <summary>
    /// Serves a table: a null placement asks for the header, any other for its row. The row's
    /// values must keep the header's order: id, type, parameters.
    /// </summary>
    public bool TryGetTableKey(AdPlacement? placement, out IEnumerable<object> keys)
    {
        keys = [];
        if (_settings is null)
            return false;
        if (placement is null)
        {
            keys = ["[A] Id", "[A] Type", "[A] Params"];
            return true;
        }
        if (!_settings.Relations.TryGetValue(placement, out var unit) || unit is null)
            return false;
        keys = ["**" + unit.Id + "**", unit.Type, unit.BannerSettings];
        return true;
    }

    public void Dispose()
    {
        // Without a controller the event's remove accessor would throw, so disposing before a
        // successful start skips it.
        if (_initializer is { HasController: true })
            _initializer.OnLoadChanged -= LoadedChange;
        GC.SuppressFinalize(this);
    }

    private AdsData GetAdsResultData(string placementId, Callback<AppLovinAdsShowResponse, bool> answer)
    {
        AdsResult result;
        if (!_isInitialized)
        {
            Log.Error("[GetAdsResultData] " + NotInitializedMessage);
            result = AdsResult.Failed;
        }
        else if (answer.IsSuccess)
        {
            // Only data that is present and says Skipped is false counts as Finished. A success
            // with null data, or with Skipped true, becomes Skipped.
            result = answer.Data is not { Skipped: false } ? AdsResult.Skipped : AdsResult.Finished;
        }
        else
        {
            result = AdsResult.Failed;
        }
        // The answer's second value selects the reason: true gives Controller, false gives
        // Internal. It is filled in for every result, so a Finished record carries a reason too.
        return new AdsData(placementId, result, answer.Data1 ? AdsFailedReason.Controller : AdsFailedReason.Internal);
    }

    private async Task PreloadAll(IReadOnlyList<AdPlacement> placements)
    {
        // Splits the list by known placements: for A, B and C with B unknown, the units of A and C
        // are preloaded, then B's id is logged. An unknown placement therefore does not stop the
        // others.
        var keys = Settings.Relations.Keys.ToHashSet();
        var units = placements.Where(keys.Contains).Select(p => Settings.Relations.GetValue(p)).ToList();
        await Swallow(_initializer!.Preload(units));
        var missing = placements.Where(p => !keys.Contains(p)).Select(static p => p.Id).ToList();
        if (missing.Count > 0)
            Log.Error(log + " Placement not found with id's: " + string.Join(", ", missing));
    }

    // The preloader logs its own failures.
    private static async Task Swallow(Task preload)
    {
        try
        {
            await preload;
        }
        catch (Exception)
        {
        }
    }

    private void LoadedChange(AppLovinAdsUnitSettings unit, bool isLoaded)
    {
        foreach (var (placements, value) in Settings.Relations)
        {
            // Compares by reference, so two units with equal contents stay separate. A unit
            // serving two placements raises OnLoadedChange twice, once for each.
            if (!ReferenceEquals(value, unit))
                continue;
            foreach (var placement in placements)
                OnLoadedChange?.Invoke(placement, isLoaded);
        }
    }
}
