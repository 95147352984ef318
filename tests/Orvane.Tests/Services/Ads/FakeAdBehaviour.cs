/*
 * Stands in for an ad back-end in tests: calls are written to a list as text, and answers are
 * taken from properties the test sets. The events keep their handlers in readable properties or a
 * private field, so a test can raise an event, count its handlers or see that none is attached.
 * Derived classes add the composite and debugger roles or merely a distinct type.
 */
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Core;

namespace Orvane.Tests.Services.Ads;

/// <summary>A back-end whose answers the test chooses; it records every call it gets.</summary>
public class FakeAdBehaviour : IAdvertisementBehaviour
{
    /// <summary>
    /// An event with its own add and remove has no hidden field, so the handlers are held here for
    /// RaiseLoaded and the handler count.
    /// </summary>
    private LoadedChange? _onLoadedChange;

    public List<string> Calls { get; } = [];

    /// <summary>The answer of a request; a finished show by default.</summary>
    public Func<AdPlacement, Task<Callback<AdsData>>> Answer { get; set; } =
        placement => Task.FromResult(Callback.Success.With(new AdsData(placement.Id, AdsResult.Finished, AdsFailedReason.Internal)));

    /// <summary>
    /// Read when Initialize runs, so a change made later affects just the next Initialize.
    /// </summary>
    public bool StartsWell { get; set; } = true;

    public bool HasEnoughSettings { get; set; } = true;

    /// <summary>
    /// A delegate with no handlers left is null, which counts as 0.
    /// </summary>
    public int LoadedChangeHandlers => _onLoadedChange?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Null until a handler is attached and again once the last one is removed. A test raises the
    /// event by invoking this delegate directly.
    /// </summary>
    public Action<OnRequestData>? RequestHandlers { get; private set; }

    public Action? RequestFinishedHandlers { get; private set; }

    public Action<Callback>? FailedHandlers { get; private set; }

    public Action<AdsRevenueData>? RevenueHandlers { get; private set; }

    public event LoadedChange OnLoadedChange
    {
        add => _onLoadedChange += value;
        remove => _onLoadedChange -= value;
    }

    public event Action<AdsRevenueData> OnRevenue
    {
        add => RevenueHandlers += value;
        remove => RevenueHandlers -= value;
    }

    public event Action<OnRequestData> OnRequest
    {
        add => RequestHandlers += value;
        remove => RequestHandlers -= value;
    }

    public event Action OnRequestFinished
    {
        add => RequestFinishedHandlers += value;
        remove => RequestFinishedHandlers -= value;
    }

    public event Action<Callback> OnFailed
    {
        add => FailedHandlers += value;
        remove => FailedHandlers -= value;
    }

    public string? Link => "https://ads.example/fake";

    public void RaiseLoaded(AdPlacement placement, bool isLoaded) => _onLoadedChange?.Invoke(placement, isLoaded);

    public bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception> exceptions)
    {
        // Adds one exception per failed check, so the length of the list tells how many back-ends
        // were asked.
        if (!HasEnoughSettings)
            exceptions.Add(new Exception("fake key missing"));
        return HasEnoughSettings;
    }

    public void Inject(ServicesManager servicesManager, ServiceSettings serviceSettings) => Calls.Add("Inject");

    public Task<bool> Initialize()
    {
        Calls.Add("Initialize");
        return Task.FromResult(StartsWell);
    }

    public Task<Callback<AdsData>> Request(AdPlacement placement)
    {
        Calls.Add("Request " + placement.Id);
        // The call is recorded first, so it appears in the list even if Answer throws or returns a
        // task that never ends.
        return Answer(placement);
    }

    public Task<Callback<AdsData>> Cancel(AdPlacement placement)
    {
        Calls.Add("Cancel " + placement.Id);
        // Answers at once as skipped by the controller, whether or not a request is pending. It
        // doesn't complete a task that Answer handed out earlier.
        return Task.FromResult(Callback.Success.With(new AdsData(placement.Id, AdsResult.Skipped, AdsFailedReason.Controller)));
    }

    public void SetPermissionState(string key, bool isAgreement) => Calls.Add($"Permission {key} {isAgreement}");

    /// <summary>
    /// The sequence is neither read nor recorded; a test that needs the ids has to look at the
    /// single preload.
    /// </summary>
    public void PreloadPlacements(IEnumerable<AdPlacement> preloadPlacements) => Calls.Add("PreloadPlacements");

    public void PreloadPlacement(AdPlacement placement) => Calls.Add("Preload " + placement.Id);

    public IEnumerable<(string Name, object? Value)> GetProperties() => [("Fake", 1)];

    public bool TryGetTableKey(AdPlacement? placement, out IEnumerable<object> keys)
    {
        // Without a placement the one key is "[F] Unit"; for the placement "pause" it is
        // "unit-pause".
        keys = placement is null ? ["[F] Unit"] : ["unit-" + placement.Id];
        return true;
    }
}

/// <summary>
/// Unlike its base this one is a composite and a debugger, so code that tests for those interfaces
/// takes the other branch. SetTarget records the target but switches nothing.
/// </summary>
[ReferenceBehaviour("Composite", typeof(IAdvertisementBehaviour))]
public sealed class FakeCompositeAdBehaviour : FakeAdBehaviour, ICompositeBehaviour, IAdvertisementDebugger
{
    public void SetTarget(CompositeBehaviourIndex compositeBehavioursIndex) => Calls.Add("SetTarget " + compositeBehavioursIndex);

    public void ShowAdvertisementDebugger() => Calls.Add("Debugger");
}

/// <summary>
/// Adds no behaviour: the separate type lets back-ends be told apart by type while sharing the
/// fake's recording.
/// </summary>
public sealed class FirstAdKind : FakeAdBehaviour;

public sealed class SecondAdKind : FakeAdBehaviour;

public sealed class YandexAdsBehaviour : FakeAdBehaviour;
