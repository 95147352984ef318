/*
 * Exercises AdvertisementManager: refusing shows that come too soon, unknown placements, start and
 * preloading, loaded-state events, the choice of a back end, the settings check and the shipped
 * profiles. Tests mostly build a manager with AdsFixture.Injected over a recording fake, call it,
 * and then inspect the fake's Calls and the captured log, so a request stopped in the manager
 * shows up as a missing call. Time is the fixture's stepped clock, moved by SetRealTime or by
 * running frames. The test runner builds a new instance per case, so placements, fake and clock
 * start fresh.
 */
using Orvane.Services.Advertisements.AppLovin;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.Advertisements.Composite;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.ConcreteServices.Advertisements.Dummy;
using Orvane.Services.Core;
using Orvane.Tests.Gates;

namespace Orvane.Tests.Services.Ads;

public sealed class AdvertisementManagerTests : IDisposable
{
    private const string Tag = "Ads[AdvertisementManager]";

    private readonly AdsFixture _fixture = new();
    private readonly AdPlacement _pause = AdPlacement.Create("pause");
    private readonly AdPlacement _petFox = AdPlacement.Create("petFox");
    private readonly AdPlacement _freeGold = AdPlacement.Create("freeGold");
    private readonly AdPlacement _craft = AdPlacement.Create("craftCompletion");
    private readonly FakeAdBehaviour _behaviour = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// petFox belongs to both groups, with 30 and 10 seconds, while craftCompletion belongs to
    /// none. That gives one manager for the overlapping, the single and the unlimited case.
    /// </summary>
    private AdvertisementManager WithDelays() => AdsFixture.Injected(_behaviour,
        new AdsSettings(AdsFixture.Placements(_pause, _petFox, _freeGold, _craft)),
        AdsFixture.Delays(([_pause, _petFox], 30f), ([_petFox, _freeGold], 10f)));

    /// <summary>
    /// The reason is Internal even on success, so a TooOften seen by a test can only have come from
    /// the manager. An error text is present only on failure.
    /// </summary>
    private static Callback<AdsData> Answer(bool success, string id, AdsResult result) =>
        new(success, new AdsData(id, result, AdsFailedReason.Internal), success ? null : "show failed");

    /// <summary>
    /// The first request is made at 100.0 in each case. For pause with 30 seconds, 129.9 is refused
    /// and 130.0 passes, so the full interval is enough; freeGold flips the same way between 109.9
    /// and 110.0. petFox is still refused at 129.9, so its 30 counts and not its 10. A skipped show
    /// starts the interval, while a failed callback or a Failed result does not.
    /// </summary>
    [Theory]
    [InlineData("pause", true, AdsResult.Finished, 129.9, true)]
    [InlineData("pause", true, AdsResult.Finished, 130.0, false)]
    [InlineData("pause", true, AdsResult.Skipped, 129.9, true)]
    [InlineData("pause", false, AdsResult.Finished, 100.1, false)]
    [InlineData("pause", true, AdsResult.Failed, 100.1, false)]
    [InlineData("petFox", true, AdsResult.Finished, 129.9, true)]
    [InlineData("freeGold", true, AdsResult.Finished, 109.9, true)]
    [InlineData("freeGold", true, AdsResult.Finished, 110.0, false)]
    [InlineData("craftCompletion", true, AdsResult.Finished, 100.0, false)]
    public async Task A_placement_asked_again_before_its_interval_from_the_last_good_show_is_refused_without_the_back_end(
        string id, bool success, AdsResult result, double secondAt, bool refused)
    {
        var manager = WithDelays();
        _behaviour.Answer = p => Task.FromResult(Answer(success, p.Id, result));
        _fixture.SetRealTime(100.0);
        await manager.Request(id);
        // The back end now answers well whatever the first outcome was, so a second request that
        // gets through always ends as Finished.
        _behaviour.Answer = p => Task.FromResult(Answer(true, p.Id, AdsResult.Finished));

        _fixture.SetRealTime(secondAt);
        var second = await manager.Request(id);

        // The call count is the real proof: a refused request leaves only the first call at the
        // back end.
        Assert.Equal(refused ? 1 : 2, _behaviour.Calls.Count(c => c == "Request " + id));
        if (refused)
        {
            // A refusal is a successful callback with an empty error, so callers have to read the
            // record's result and reason instead of IsSuccess.
            Assert.True(second.IsSuccess);
            Assert.Equal("", second.Error);
            Assert.Equal((id, AdsResult.Failed, AdsFailedReason.TooOften), (second.Data.PlacemenId, second.Data.AdsResult, second.Data.FailedReason));
            Assert.Single(_fixture.AdLines, l => l.Contains("Request placementId: " + id, StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(AdsResult.Finished, second.Data.AdsResult);
        }
    }

    [Fact]
    public async Task Placements_of_one_group_keep_their_own_last_show_and_an_entry_without_delays_never_refuses()
    {
        var manager = WithDelays();
        _fixture.SetRealTime(100.0);
        await manager.Request("pause");

        _fixture.SetRealTime(101.0);
        // petFox is asked one second after pause, its partner in the 30 second group, and still
        // plays: the group shares a length, not a last show. pause itself is refused at the same
        // moment.
        Assert.Equal(AdsResult.Finished, (await manager.Request("petFox")).Data.AdsResult);
        Assert.Equal(AdsFailedReason.TooOften, (await manager.Request("pause")).Data.FailedReason);

        var behaviour = new FakeAdBehaviour();
        var withoutDelays = AdsFixture.Injected(behaviour, new AdsSettings(AdsFixture.Placements(_pause)));
        await withoutDelays.Request("pause");
        // No time passes between the two requests, yet both arrive, since without delay settings
        // there is no interval to keep.
        await withoutDelays.Request("pause");
        Assert.Equal(2, behaviour.Calls.Count(c => c == "Request pause"));
    }

    [Fact]
    public async Task An_unknown_placement_fails_silently_without_the_back_end_and_a_renamed_one_fails_under_its_old_id()
    {
        var manager = WithDelays();
        // Injection writes log lines of its own, so the count is taken after it and covers the
        // requests alone.
        var linesBefore = _fixture.AdLines.Count;

        var missing = await manager.Request("missing");
        var cancel = await manager.Cancel("missing");
        // Lookup follows the placement's current name, so "pause" stops matching although it was
        // valid at injection.
        _pause.Name = "resume";
        var renamed = await manager.Request("pause");

        Assert.False(missing.IsSuccess);
        Assert.Equal("Placement not found with id: missing", missing.Error);
        Assert.Equal(("missing", AdsResult.Failed, AdsFailedReason.Internal), (missing.Data.PlacemenId, missing.Data.AdsResult, missing.Data.FailedReason));
        Assert.False(cancel.IsSuccess);
        Assert.Equal("Placement not found with id: missing", cancel.Error);
        // A failed Cancel carries default data, unlike a failed Request, which fills in the id,
        // result and reason.
        Assert.Equal(default, cancel.Data);
        Assert.Equal("Placement not found with id: pause", renamed.Error);
        Assert.Equal(linesBefore, _fixture.AdLines.Count);
        // Injection has already added a call, so only requests and cancels are ruled out here.
        Assert.DoesNotContain(_behaviour.Calls, c => c.StartsWith("Request", StringComparison.Ordinal) || c.StartsWith("Cancel", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Cancel_of_a_known_placement_answers_the_back_ends_record()
    {
        var manager = WithDelays();

        var cancel = await manager.Cancel("pause");

        // The manager returns the back end's record as it came, including the Controller reason
        // that the manager's own failures do not use.
        Assert.Equal(("pause", AdsResult.Skipped, AdsFailedReason.Controller), (cancel.Data.PlacemenId, cancel.Data.AdsResult, cancel.Data.FailedReason));
        Assert.Contains("Cancel pause", _behaviour.Calls);
    }

    [Fact]
    public async Task RequestAdvertise_hands_a_ready_answer_over_before_it_returns_with_an_absent_error_made_empty()
    {
        var manager = WithDelays();
        var answers = new List<Callback<AdsData>>();

        manager.RequestAdvertise("missing", answers.Add);
        // Nothing is awaited before this check, so the callback must have run inside
        // RequestAdvertise itself.
        Assert.Single(answers);

        _behaviour.Answer = p => Task.FromResult(new Callback<AdsData>(true, new AdsData(p.Id, AdsResult.Finished, AdsFailedReason.Internal), null));
        // This good show starts the interval, so the next call is refused straight away and its
        // answer is ready at once.
        await manager.Request("pause");
        manager.RequestAdvertise("pause", answers.Add);
        // A null callback is accepted; the request still runs and the number of answers stays at
        // 2.
        manager.RequestAdvertise("pause", null);

        Assert.Equal(2, answers.Count);
        Assert.Equal(AdsFailedReason.TooOften, answers[1].Data.FailedReason);
        Assert.Equal("", answers[1].Error);
    }

    [Fact]
    public void A_back_end_that_throws_inside_RequestAdvertise_calls_nothing_back_and_logs_the_placement()
    {
        var manager = WithDelays();
        // The exception sits in the returned task instead of being thrown directly, so the manager
        // meets it when it takes the result.
        _behaviour.Answer = _ => Task.FromException<Callback<AdsData>>(new InvalidOperationException("network gone"));
        var called = false;

        manager.RequestAdvertise("pause", _ => called = true);

        // Code waiting for the callback hears nothing in this case; the log line is the only trace
        // of the failure.
        Assert.False(called);
        Assert.Contains(_fixture.Services.Lines, l => l.StartsWith("[Error] " + Tag + " Request pause failed", StringComparison.Ordinal) && l.Contains("network gone", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_good_start_registers_the_loaded_handler_and_preloads_the_marked_placements_in_order()
    {
        // Only the outer two placements are marked for preloading, so the expected calls show that
        // the middle one is passed over and the order kept.
        var first = AdPlacement.Create("healUp", preloadOnStart: true);
        var skipped = AdPlacement.Create("petFox");
        var second = AdPlacement.Create("freeGold", preloadOnStart: true, loadAfterShow: true);
        var manager = AdsFixture.Injected(_behaviour, new AdsSettings(AdsFixture.Placements(first, skipped, second)));
        var states = new List<ServiceState>();
        // Subscribed after injection, so the list holds only what starting reports.
        manager.OnChangeState += states.Add;

        Assert.True(await manager.Initialize());

        Assert.Equal(ServiceState.Success, manager.State);
        Assert.Equal([ServiceState.Success], states);
        Assert.Equal(1, _behaviour.LoadedChangeHandlers);
        Assert.Equal(["Inject", "Initialize", "Preload healUp", "Preload freeGold"], _behaviour.Calls);

        _behaviour.Answer = p => Task.FromResult(Answer(false, p.Id, AdsResult.Failed));
        await manager.Request("freeGold");
        _behaviour.Answer = p => Task.FromResult(Answer(true, p.Id, AdsResult.Skipped));
        await manager.Request("freeGold");
        await manager.Request("healUp");
        // One preload comes from the start. Of the two later requests, one failed and one skipped,
        // just one may load again, which makes 2. healUp is not marked loadAfterShow and stays at
        // its single preload.
        Assert.Equal(2, _behaviour.Calls.Count(c => c == "Preload freeGold"));
        Assert.Equal(1, _behaviour.Calls.Count(c => c == "Preload healUp"));

        manager.Dispose();
        // Disposing must unhook the handler that the start registered, or the back end would keep
        // calling a dead manager.
        Assert.Equal(0, _behaviour.LoadedChangeHandlers);
    }

    [Fact]
    public async Task A_failed_start_preloads_nothing_and_later_requests_still_reach_the_back_end()
    {
        // The placement is marked for preloading, so the missing Preload call comes from the
        // failed start and not from the settings.
        _behaviour.StartsWell = false;
        var manager = AdsFixture.Injected(_behaviour, new AdsSettings(AdsFixture.Placements(AdPlacement.Create("pause", preloadOnStart: true))));

        Assert.False(await manager.Initialize());
        var answer = await manager.Request("pause");

        Assert.Equal(ServiceState.Failed, manager.State);
        Assert.Equal(0, _behaviour.LoadedChangeHandlers);
        // The request goes through although the state is Failed: the manager does not block on its
        // own state.
        Assert.Equal(["Inject", "Initialize", "Request pause"], _behaviour.Calls);
        Assert.Equal(AdsResult.Finished, answer.Data.AdsResult);
    }

    [Fact]
    public async Task Injection_logs_every_placement_unloaded_and_a_late_subscriber_learns_every_state_in_order()
    {
        var manager = WithDelays();
        await manager.Initialize();
        // The change arrives before the test subscribes, so the manager has to remember it in
        // order to report it later.
        _behaviour.RaiseLoaded(_petFox, true);
        var seen = new List<(string, bool)>();

        manager.OnLoadedChange += (placement, loaded) => seen.Add((placement.Id, loaded));

        // Subscribing replays one state per placement in settings order, with petFox already true;
        // the others keep the false set at injection.
        Assert.Equal([("pause", false), ("petFox", true), ("freeGold", false), ("craftCompletion", false)], seen);
        var lines = _fixture.AdLines;
        // Split at spaces, "[Info] Ads[AdvertisementManager] Inject pause False" has the placement
        // id at index 3.
        Assert.Equal(["pause", "petFox", "freeGold", "craftCompletion"],
            lines.Where(l => l.Contains(" Inject ", StringComparison.Ordinal)).Select(l => l.Split(' ')[3]));
        Assert.Contains("[Info] " + Tag + " Inject pause False", lines);
        Assert.Contains("[Info] " + Tag + " LoadedChange petFox True", lines);
        Assert.Contains("[Info] " + Tag + " LoadedChange sub petFox True", lines);
        Assert.Contains("[Info] " + Tag + " LoadedChange sub craftCompletion False", lines);
        // One handler is the manager's own from the start and the other is the test's, so a
        // subscription is also passed on to the back end.
        Assert.Equal(2, _behaviour.LoadedChangeHandlers);
    }

    [Fact]
    public async Task Without_a_configured_back_end_or_candidate_the_test_back_end_serves_after_its_wait()
    {
        // The empty list matters: with null the fixture would leave the manager's own kinds in
        // place and one of them might be chosen.
        var manager = AdsFixture.Injected(null, [], new AdsSettings(AdsFixture.Placements(_freeGold)));
        await manager.Initialize();

        var answer = Frames.Start(() => manager.Request("freeGold"));
        // The test back end must still be waiting after 1.9 seconds and then finish within a few
        // more steps, which brackets its delay from both sides.
        _fixture.Services.Runtime.RunFor(1.9);
        Assert.False(answer.IsCompleted);
        _fixture.Services.StepUntil(() => answer.IsCompleted, 12);

        Assert.IsType<DummyAdvertiseBehaviour>(manager.Behaviour);
        Assert.Equal(AdsResult.Finished, (await answer).Data.AdsResult);
        Assert.True((await answer).IsSuccess);
        var lines = _fixture.AdLines;
        // The lines record the fallback: the missing back end is noticed, no candidate is found,
        // and the dummy is chosen and named.
        Assert.Contains("[Error] " + Tag + " Need assign _behaviour. Try resolve.", lines);
        Assert.Contains("[Error] " + Tag + " Can't resolve type, using DummyAdvertiseBehaviour", lines);
        Assert.Contains("[Info] " + Tag + " Resolved type for _behaviour : " + typeof(DummyAdvertiseBehaviour).FullName, lines);
    }

    /// <summary>
    /// Columns are the kinds registered, the type expected and whether the several-candidates line
    /// is logged. With two ordinary kinds the first wins and the line appears. A kind registered as
    /// "Yandex" or "YandexAds" wins from any position without that line, and the last case shows
    /// that the registered name decides, since its type is SecondAdKind.
    /// </summary>
    public static TheoryData<string[], Type, bool> ResolutionCases() => new()
    {
        { ["First"], typeof(FirstAdKind), false },
        { ["First", "Second"], typeof(FirstAdKind), true },
        { ["First", "Second", "Yandex"], typeof(YandexAdsBehaviour), false },
        { ["First", "SecondAsYandexAds"], typeof(SecondAdKind), false },
    };

    [Theory]
    [MemberData(nameof(ResolutionCases))]
    public void A_missing_back_end_is_resolved_from_the_registered_kinds(string[] kindNames, Type expected, bool logsMultiple)
    {
        var kinds = kindNames.Select(name => name switch
        {
            "First" => AdvertisementBehaviourKind.Of<FirstAdKind>("First"),
            "Second" => AdvertisementBehaviourKind.Of<SecondAdKind>("Second"),
            "SecondAsYandexAds" => AdvertisementBehaviourKind.Of<SecondAdKind>("YandexAds"),
            _ => AdvertisementBehaviourKind.Of<YandexAdsBehaviour>("Yandex"),
        }).ToArray();

        var manager = AdsFixture.Injected(null, kinds, new AdsSettings(AdsFixture.Placements(_pause)));

        Assert.IsType(expected, manager.Behaviour);
        Assert.Equal(expected, manager.BehaviourType);
        // The cast holds because each kind used here derives from the fake. A single Inject entry
        // shows that the resolved back end was connected once and not yet started.
        Assert.Equal(["Inject"], ((FakeAdBehaviour)manager.Behaviour!).Calls);
        var lines = _fixture.AdLines;
        Assert.Contains("[Info] " + Tag + " Resolved type for _behaviour : " + expected.FullName, lines);
        Assert.DoesNotContain(lines, l => l.Contains("Can't resolve", StringComparison.Ordinal));
        // Types are listed in registration order, joined by a comma with no space.
        var multiple = $"[Info] {Tag} Resolved multiple types. Resolve first : {typeof(FirstAdKind).FullName}, all : {typeof(FirstAdKind).FullName},{typeof(SecondAdKind).FullName}";
        Assert.Equal(logsMultiple, lines.Contains(multiple));
    }

    [Fact]
    public async Task Entries_without_ad_settings_keep_no_placements_but_still_inject_the_back_end()
    {
        var manager = AdsFixture.Injected(_behaviour);

        var answer = await manager.Request("pause");

        // Missing ad settings are logged but do not stop injection; the placement list stays
        // empty, so each id is then unknown.
        Assert.Contains("[Error] " + Tag + " Settings: Placements not found", _fixture.AdLines);
        Assert.Equal(["Inject"], _behaviour.Calls);
        Assert.Equal("Placement not found with id: pause", answer.Error);
    }

    /// <summary>
    /// A null message means the check fails and adds nothing, an empty one means the settings
    /// suffice, and other text is the reason reported.
    /// </summary>
    public static TheoryData<string, string?> SettingsCases() => new()
    {
        { "no back-end", null },
        { "back-end refuses", "fake key missing" },
        { "no placements", "Settings: Placements not found" },
        { "no reference service", "service == null" },
        { "reference without back-end", "behaviour == null" },
        { "complete", "" },
    };

    [Theory]
    [MemberData(nameof(SettingsCases))]
    public void The_settings_check_names_what_the_entry_misses(string situation, string? message)
    {
        var settings = new AdsSettings(AdsFixture.Placements(_pause));
        // The manager lacks a back end only in the first case; the reference service in the entry
        // is varied separately below.
        var manager = new AdvertisementManager(situation == "no back-end" ? null : _behaviour);
        _behaviour.HasEnoughSettings = situation != "back-end refuses";
        var entry = new ServiceSettings
        {
            IsEnabled = true,
            ConcreteSettings = situation == "no placements" ? [] : [settings],
            ReferenceService = situation switch
            {
                "no reference service" => null,
                "reference without back-end" => new AdvertisementManager(),
                _ => manager,
            },
        };
        // An entry already in the list reveals whether the check leaves the list alone, clears it
        // or adds to it.
        var exceptions = new List<Exception> { new("stale") };

        var enough = manager.IsEnoughSettings(entry, exceptions);

        Assert.Equal(message == "", enough);
        // Four outcomes follow: without a back end the list is untouched, complete settings empty
        // it, a back end's refusal is added after "stale", and a reason found by the manager
        // replaces what was there.
        var expected = message switch
        {
            null => ["stale"],
            "" => Array.Empty<string>(),
            "fake key missing" => ["stale", "fake key missing"],
            _ => [message],
        };
        Assert.Equal(expected, exceptions.Select(e => e.Message));
    }

    [Fact]
    public void Capabilities_reach_only_back_ends_that_offer_them_and_events_go_straight_to_the_back_end()
    {
        var plain = WithDelays();
        plain.SetTarget(CompositeBehaviourIndex.Behaviour2);
        plain.ShowAdvertisementDebugger();
        // The plain fake offers neither capability, so both calls end in the manager without an
        // exception or a call.
        Assert.Equal(["Inject"], _behaviour.Calls);

        var composite = new FakeCompositeAdBehaviour();
        var manager = AdsFixture.Injected(composite, new AdsSettings(AdsFixture.Placements(_pause)));
        manager.SetTarget(CompositeBehaviourIndex.Behaviour2);
        manager.ShowAdvertisementDebugger();
        manager.SetPermissionState("GDPR", true);
        Assert.Equal(["Inject", "SetTarget Behaviour2", "Debugger", "Permission GDPR True"], composite.Calls);

        // The delegates are kept in variables because the checks compare instances and the later
        // removal has to name the same one.
        Action<OnRequestData> onRequest = _ => { };
        Action onFinished = () => { };
        Action<Callback> onFailed = _ => { };
        Action<AdsRevenueData> onRevenue = _ => { };
        manager.OnRequest += onRequest;
        manager.OnRequestFinished += onFinished;
        manager.OnFailed += onFailed;
        manager.OnRevenue += onRevenue;
        // Finding the very same delegate in the back end shows that the manager forwards
        // subscriptions without wrapping them or keeping a list of its own.
        Assert.Same(onRequest, composite.RequestHandlers);
        Assert.Same(onFinished, composite.RequestFinishedHandlers);
        Assert.Same(onFailed, composite.FailedHandlers);
        Assert.Same(onRevenue, composite.RevenueHandlers);
        manager.OnRevenue -= onRevenue;
        // Removing the last handler of a delegate leaves null, so this proves that the removal is
        // forwarded too.
        Assert.Null(composite.RevenueHandlers);
    }

    [Fact]
    public void Registering_before_injection_is_refused_with_a_clear_error()
    {
        var manager = new AdvertisementManager();

        // Handlers live in the back end, and this manager has none yet, so subscribing throws
        // instead of losing the handler silently.
        var error = Assert.Throws<InvalidOperationException>(() => manager.OnRevenue += _ => { });

        Assert.Contains("not supported", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_description_has_the_header_link_properties_and_the_placement_table()
    {
        var composite = new FakeCompositeAdBehaviour();
        var manager = AdsFixture.Injected(composite,
            new AdsSettings(AdsFixture.Placements(AdPlacement.Create("pause", preloadOnStart: true), AdPlacement.Create("petFox", loadAfterShow: true))));

        Assert.Equal(("Advertisements Service", "[Composite](https://ads.example/fake)"), manager.GetHeader());
        Assert.Equal([("Fake", (object?)1)], manager.GetProperties());
        // The first row is the header, followed by one row per placement in settings order. The
        // "Load After Start" column shows the loadAfterShow flag, and the last column holds a unit
        // per placement.
        Assert.Equal(
            [
                ["[P] Id", "[P] Preload", "[P] Load After Start", "[F] Unit"],
                ["pause", "True", "False", "unit-pause"],
                ["petFox", "False", "True", "unit-petFox"],
            ],
            manager.GetTable());
        // A back end without a link still gives the bracketed form, with empty parentheses.
        Assert.Equal(("Advertisements Service", "[Dummy]()"), AdsFixture.Injected(new DummyAdvertiseBehaviour()).GetHeader());
    }

    [Fact]
    public void The_test_ads_profile_starts_the_services_of_the_default_one()
    {
        // Each service becomes its type name and enabled flag, for example "AdvertisementManager
        // True", so comparing the arrays covers types, flags and order.
        static string[] Services(string profile) =>
            [.. ServiceBuildSettings.Load(profile).Settings!.ServiceSettingsList.Select(static e => $"{e.ServiceType?.Name} {e.IsEnabled}")];

        // The chosen ad back end is not part of the text, so the profiles may differ there, as the
        // next test requires.
        Assert.Equal(Services(ServiceBuildSettings.ResourcePath), Services(ServiceBuildSettings.TestAdsResourcePath));
    }

    // Every profile but test-ads serves through the composite: the ad network on the stand-in SDK first, the test back-end beside it.
    [Theory]
    [InlineData(ServiceBuildSettings.ResourcePath, true)]
    [InlineData(ServiceBuildSettings.OnlineResourcePath, true)]
    [InlineData(ServiceBuildSettings.AccountsResourcePath, true)]
    [InlineData(ServiceBuildSettings.TestAdsResourcePath, false)]
    public async Task The_shipped_profiles_serve_every_game_placement_with_a_pause_interval(string profile, bool network)
    {
        var services = new ServicesManager(ServiceBuildSettings.Load(profile).Settings);
        services.LoadServices();
        var manager = services.GetService<AdvertisementManager>()!;
        var start = Frames.Start(manager.Initialize);
        // Starting spans several frames, so the task is driven by stepping up to a bound instead
        // of being awaited directly, which would leave the clock standing.
        _fixture.Services.StepUntil(() => start.IsCompleted, 200);
        Assert.True(await start);

        if (network)
        {
            var composite = Assert.IsType<AdvertisementsCompositeBehaviour>(manager.Behaviour);
            // After a normal start the main back end is the active one, with the dummy only
            // standing by.
            Assert.Same(Assert.IsType<AppLovinAdsBehaviour>(composite.MainBehaviour), composite.ActiveBehaviour);
            Assert.IsType<DummyAdvertiseBehaviour>(composite.AltBehaviour);
        }
        else
        {
            Assert.IsType<DummyAdvertiseBehaviour>(manager.Behaviour);
        }
        // Order counts, because the ids are compared with the Inject lines in sequence; a
        // placement added to or moved in a profile has to be changed here too.
        string[] ids = ["freeGold", "petFox", "healUp", "craftCompletion", "addResources", "characterDeath", "pause", "mainmenu", "exitFromGamescene", "banner"];
        Assert.Equal(ids.Select(id => $"[Info] {Tag} Inject {id} False"), _fixture.AdLines.Where(l => l.Contains(" Inject ", StringComparison.Ordinal)));
        // && binds tighter than ||, so any error line fails the test, while a warning fails it
        // only when it is not one of the expected start warnings.
        Assert.DoesNotContain(_fixture.Services.Lines, l => l.StartsWith("[Error]", StringComparison.Ordinal) || l.StartsWith("[Warning]", StringComparison.Ordinal) && !ServiceFixture.IsExpectedStartWarning(l));
        Assert.True(manager.IsEnoughSettings(services.SettingsCollection!.GetServiceSettings<AdvertisementManager>()!, []));

        var first = Frames.Start(() => manager.Request("pause"));
        _fixture.Services.StepUntil(() => first.IsCompleted, 600);
        // No frames are run for this request: a refusal is ready at once, so awaiting it cannot
        // hang.
        var again = await manager.Request("pause");
        // Thirty seconds are added to the current time, counted after the first show has ended, so
        // the interval has passed.
        _fixture.SetRealTime(_fixture.Services.Runtime.Clock.RealtimeSinceStartupPrecise + 30.0);
        var later = Frames.Start(() => manager.Request("pause"));

        Assert.Equal(AdsResult.Finished, (await first).Data.AdsResult);
        Assert.Equal(AdsFailedReason.TooOften, again.Data.FailedReason);
        // A refusal would have completed immediately, so a task still pending shows that the
        // request reached the back end.
        Assert.False(later.IsCompleted);
    }
}
