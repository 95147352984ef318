/*
 * Builds the ad objects of the game over a scripted back-end, so shop tests can publish requests
 * and read what went over the bus. The constructor's order matters: root, loaded services,
 * optional dialogue, the ad holder, the caller's hook, event subscriptions and finally one frame.
 * Afterwards a test either sets ready answers or holds them to complete by hand, and reads the
 * outcome from the recorded events and log lines.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Framework.Core;
using Orvane.Framework.Events;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.ConcreteServices.Advertisment;
using AdvertisementServiceController = Orvane.Services.ConcreteServices.Advertisment.AdvertisementServiceController;
using Orvane.Services.ConcreteServices.Advertisment.Common;
using Orvane.Services.Core;
using Orvane.Tests.Services;
using Orvane.Tests.Services.Ads;

namespace Orvane.Tests.Shop;

/// <summary>
/// The game's ad object as the flow builds it, over an ad service whose back-end the test
/// scripts, with a root's event bus, optionally a confirmation dialogue, and every ad event published.
/// </summary>
public sealed class AdBridgeFixture : IDisposable
{
    /// <summary>The placements of the shipped profile; "freeGold" may be shown once a minute.</summary>
    public static readonly string[] PlacementIds =
        ["freeGold", "petFox", "healUp", "craftCompletion", "addResources", "characterDeath", "pause", "mainmenu", "exitFromGamescene"];

    public const float FreeGoldSpacing = 60f;

    /// <param name="backEnd">The ad service's back-end over the fixture's placements; the scripted one when none.</param>
    public AdBridgeFixture(bool withService = true, bool withDialogue = true, Action<AdvertisementServiceController>? beforeStart = null, Func<AdPlacement[], IAdvertisementBehaviour>? backEnd = null)
    {
        // The Services property is initialized before this body runs, so a runtime already exists
        // when the first object is created.
        Root = new GameObject("Root").AddComponent<TestRoot>();
        if (withService)
        {
            var placements = PlacementIds.Select(id => AdPlacement.Create(id)).ToArray();
            // A supplied back-end gets the same placement objects that go into the settings below.
            // The fixture's Behaviour then stays unused, and HoldAnswers and Answer have no effect
            // on the service.
            Ads = new AdvertisementManager(backEnd?.Invoke(placements) ?? Behaviour);
            var entry = ServiceFixture.Entry(Ads);
            // The spacing belongs to the first placement, so "freeGold" must stay at the head of
            // PlacementIds.
            entry.ConcreteSettings = [new AdsSettings(AdsFixture.Placements(placements)), AdsFixture.Delays(([placements[0]], FreeGoldSpacing))];
            new ServicesManager(ServiceFixture.Collection(entry)).LoadServices();
        }
        else
        {
            // An empty collection is still loaded, so the manager has run in both cases; Ads stays
            // null in this one.
            new ServicesManager(ServiceFixture.Collection()).LoadServices();
        }
        if (withDialogue)
        {
            // Switched on once complete, so the model registers before the controller is wired to it.
            var holder = new GameObject("Dialogue");
            holder.SetActive(false);
            Dialogue = holder.AddComponent<ConfirmationDialogueModel>();
            var controller = holder.AddComponent<ConfirmationDialogueController>();
            holder.AddComponent<ControllerInitHelper>().Controllers = [controller];
            holder.SetActive(true);
        }
        Holder = SceneFlow.AddAdvertisement();
        Bridge = Holder.GetComponent<AdvertisementServiceController>()!;
        Rewards = Holder.GetComponent<AdvertiseRewardController>()!;
        OnPause = Holder.GetComponent<AdvertiseOnPause>()!;
        // Runs when the components exist but before the subscriptions and the first frame, so
        // events pushed inside the hook are not in Published.
        beforeStart?.Invoke(Bridge);
        // Only these four types are recorded; an event of another type leaves no trace in
        // Published.
        foreach (var type in new[] { typeof(AdvertiseRequestEvent), typeof(AdvertiseResponseData), typeof(AdvertiseRewardData), typeof(AdvertiseShowData) })
            Bus.SubscribeTo(type, Published.Add);
        Runtime.Step();
    }

    public ServiceFixture Services { get; } = new();

    public GameRuntime Runtime => Services.Runtime;

    public TestRoot Root { get; }

    public EventManager Bus => Root.EventManager;

    public FakeAdBehaviour Behaviour { get; } = new();

    public AdvertisementManager? Ads { get; }

    public ConfirmationDialogueModel? Dialogue { get; }

    public GameObject Holder { get; }

    public AdvertisementServiceController Bridge { get; }

    public AdvertiseRewardController Rewards { get; }

    public AdvertiseOnPause OnPause { get; }

    public List<IEventData> Published { get; } = [];

    public IEnumerable<T> Of<T>() => Published.OfType<T>();

    /// <summary>
    /// Evaluated anew on each enumeration, so it reflects the events published up to that moment.
    /// </summary>
    public IEnumerable<string> Requests => Of<AdvertiseRequestEvent>().Select(static r => r.Parameters.PlacementId);

    public bool Logged(string text) => Services.Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Back-end answers the test completes by hand, per placement, in request order.</summary>
    public Dictionary<string, Queue<TaskCompletionSource<Callback<AdsData>>>> HoldAnswers()
    {
        // Filled as requests arrive: a placement has no key until its first request, so indexing
        // earlier throws. Repeated requests queue up, the oldest first.
        var pending = new Dictionary<string, Queue<TaskCompletionSource<Callback<AdsData>>>>();
        Behaviour.Answer = placement =>
        {
            var source = new TaskCompletionSource<Callback<AdsData>>();
            if (!pending.TryGetValue(placement.Id, out var queue))
                pending[placement.Id] = queue = new();
            queue.Enqueue(source);
            return source.Task;
        };
        return pending;
    }

    /// <summary>
    /// The named placement gets the given result and the others finish normally. A later call
    /// replaces the whole rule, so two calls do not add up to two special placements.
    /// </summary>
    public void Answer(string placementId, AdsResult result, AdsFailedReason reason = AdsFailedReason.Internal) =>
        Behaviour.Answer = placement => Task.FromResult(placement.Id == placementId
            ? Callback.Success.With(new AdsData(placementId, result, reason))
            : Callback.Success.With(new AdsData(placement.Id, AdsResult.Finished, AdsFailedReason.Internal)));

    /// <summary>
    /// Goes over the root's bus like a request from the game, so it also shows up in Published and
    /// Requests.
    /// </summary>
    public void Publish(string placementId, params AdvertiseTypes[] types) => Bus.PushEvent(new AdvertiseRequestEvent(new AdvertiseParams(placementId, types)));

    public void Dispose() => Services.Dispose();
}
