using Orvane.Services.Advertisements.Common;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Advertisements.Dummy;

/// <summary>
/// The ad back-end without a network: nothing loads, and every request is announced, waits two
/// seconds of real time and ends as a fully watched ad, so the reward flow works end to end.
/// </summary>
[ReferenceBehaviour(ReferenceId, typeof(IAdvertisementBehaviour))]
public class DummyAdvertiseBehaviour : IAdvertisementBehaviour
{
    public const string ReferenceId = "Dummy";

    // The announcement and the wait are kept apart on purpose: one is what listeners are told, the other the timer.
    public const float TimeToShowSeconds = 2.0f;
    public const float WaitMilliseconds = 2000f;

    private static readonly Task<bool> s_initialized = Task.FromResult(true);

    public virtual event LoadedChange OnLoadedChange = static (_, _) => { };

    public virtual event Action<AdsRevenueData> OnRevenue = static _ => { };

    public virtual event Action<OnRequestData> OnRequest = static _ => { };

    public virtual event Action OnRequestFinished = static () => { };

    public virtual event Action<Callback> OnFailed = static _ => { };

    public virtual string? Link => null;

    public virtual bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception> exceptions) => true;

    public virtual void Inject(ServicesManager servicesManager, ServiceSettings serviceSettings)
    {
    }

    public virtual Task<bool> Initialize() => s_initialized;

    public virtual async Task<Callback<AdsData>> Request(AdPlacement placement)
    {
        OnRequest(new OnRequestData(TimeToShowSeconds));
        await TaskEx.Delay(WaitMilliseconds);
        OnRequestFinished();
        return Finished(placement);
    }

    public virtual Task<Callback<AdsData>> Cancel(AdPlacement placement) => Task.FromResult(Finished(placement));

    public virtual void SetPermissionState(string key, bool isAgreement)
    {
    }

    public virtual void PreloadPlacements(IEnumerable<AdPlacement> preloadPlacements)
    {
    }

    public virtual void PreloadPlacement(AdPlacement placement)
    {
    }

    public virtual IEnumerable<(string Name, object? Value)> GetProperties() => [];

    public virtual bool TryGetTableKey(AdPlacement? placement, out IEnumerable<object> keys)
    {
        keys = [];
        return true;
    }

    public bool InjectSettings(ServiceSettings serviceSettings) => true;

    public int GetCollectionId(AdPlacement placement) => -1;

    private static Callback<AdsData> Finished(AdPlacement placement) =>
        Callback.Success.With(new AdsData(placement.Id, AdsResult.Finished, AdsFailedReason.Internal));
}
