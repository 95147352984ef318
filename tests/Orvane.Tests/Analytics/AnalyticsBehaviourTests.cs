/*
 * Checks the analytics back-ends one by one: what they forward, what they log, which settings they
 * accept and what they do before a connection exists. The fixture supplies service managers,
 * records calls to the Firebase library as text in Sent and collects log lines. Firebase tests
 * differ mainly in whether the manager has been started before the back-end is used, because
 * events depend on a connected service. The other back-ends are judged by their return values,
 * logs and public state, as they must leave the library untouched.
 */
using Orvane.Engine.Platform;
using Orvane.Engine.Storage;
using Orvane.Services.ConcreteServices.Advertisements;
using Orvane.Services.ConcreteServices.Analytics;
using Orvane.Services.ConcreteServices.Analytics.Behaviours;
using Orvane.Services.Core;
using Orvane.Tests.Services;

namespace Orvane.Tests.Analytics;

public sealed class AnalyticsBehaviourTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();

    /// <summary>
    /// The logging back-end stores currency totals in preferences, which outlive an instance.
    /// Without this, an earlier run's total would be added to the sums expected below.
    /// </summary>
    public AnalyticsBehaviourTests() => Preferences.DeleteKey(DummyAnalyticsBehaviour.CurrenciesKey);

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Bought currency is sent as earned, and a change of kind None is not sent at all. The level
    /// event carries only the level, leaving out the currency dictionary, and a null parameter is
    /// still sent with an empty value.
    /// </summary>
    [Fact]
    public void Firebase_sends_events_without_spaces_levels_currency_changes_payments_and_properties_once_its_service_is_connected()
    {
        var firebase = Connected();

        firebase.PushEvent("Level Done");
        firebase.PushEvent("Quest", "step", "2");
        firebase.PushEvent("Aggregate", new[] { new AnalyticsParam("count", 3), new AnalyticsParam("flag", false), new AnalyticsParam("none", null) });
        firebase.LevelUp(7, new Dictionary<string, long> { ["Gold"] = 5 });
        firebase.CurrencyAccrual(10, "Gold", ChangeType.Earned, "chest");
        firebase.CurrencyAccrual(4, "Gold", ChangeType.Bought, "shop");
        firebase.CurrencyAccrual(3, "Gold", ChangeType.Spent, "shop");
        firebase.CurrencyAccrual(9, "Gold", ChangeType.None, "cheat");
        // The float 4.99 is widened to double, hence the expected 4.989999771118164. Comparing
        // with 4.99 would fail.
        firebase.SendPayment("tx-1", 4.99f, "Gold pack", "USD");
        firebase.SetUserProperty("CurrentVersion", "1.0");
        firebase.SetUserProperty("Flag", true);
        // The callback must receive the back-end itself, once, after the property has been set.
        var reported = new List<IAnalyticsBehaviour>();
        firebase.SetUserProperty("Other", false, null, reported.Add);

        Assert.Equal(
        [
            "event LevelDone", "event Quest step=2", "event Aggregate count=3, flag=False, none=",
            "event level_up level=7", "event earn_virtual_currency Gold=10", "event earn_virtual_currency Gold=4", "event spend_virtual_currency Gold=3",
            "event purchase currency=USD, value=4.989999771118164",
            "user_property CurrentVersion value=1.0", "user_property Flag value=True", "user_property Other value=False",
        ], _fixture.Sent);
        // The recorded text hides number types, so they are checked separately: call 3 is the
        // level event, whose int becomes a long, and call 7 is the purchase, whose float becomes a
        // double.
        Assert.IsType<long>(_fixture.Library.Calls[3].Parameters[0].Value);
        Assert.IsType<double>(_fixture.Library.Calls[7].Parameters[1].Value);
        Assert.Equal([firebase], reported);
        Assert.Contains("[Info] [FirebaseAnalyticsBehaviour] Send Payment purchase: Gold pack", _fixture.Lines);
    }

    /// <summary>
    /// A service that is registered but not started counts as unconnected, just like a missing one.
    /// Three events are dropped here, yet the log holds only one error about it, so the message is
    /// not repeated for each call.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_connected_firebase_service_events_are_dropped_but_payments_and_properties_still_reach_the_library(bool serviceRegistered)
    {
        var firebase = new FirebaseAnalyticsBehaviour();
        var manager = serviceRegistered ? _fixture.Manager(ServiceFixture.Entry<FirebaseService>()) : _fixture.Manager();
        firebase.Initialize(manager);

        firebase.PushEvent("Level Done");
        firebase.LevelUp(2, []);
        firebase.CurrencyAccrual(1, "Gold", ChangeType.Earned, "");
        firebase.SendPayment("tx", 1f, "pack", "EUR");
        firebase.SetUserProperty("k", "v");

        Assert.Equal(["event purchase currency=EUR, value=1", "user_property k value=v"], _fixture.Sent);
        Assert.Single(_fixture.Lines, l => l.StartsWith("[Error]", StringComparison.Ordinal) && l.Contains(FirebaseAnalyticsBehaviour.NotConnectedMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_firebase_service_that_connects_after_the_back_end_started_is_announced_and_lets_events_through()
    {
        // The analytics entry is listed ahead of the Firebase one, and the event is pushed only
        // after the whole manager has started.
        var manager = _fixture.Manager(ServiceFixture.Entry<AnalyticsService>(), ServiceFixture.Entry<FirebaseService>());

        _fixture.Start(manager);
        manager.GetService<AnalyticsService>()!.Behaviour.PushEvent("After");

        Assert.Contains("[Info] [FirebaseAnalyticsBehaviour] FirebaseAnalytics Inited", _fixture.Lines);
        Assert.Equal(["event After"], _fixture.Sent);
    }

    /// <summary>
    /// Gold goes from 0 to 10, then to 7, since a change of kind None is subtracted here, and then
    /// to 5 through the purchase priced at 2. The stored text still says 7: the purchase lowers the
    /// total in memory without saving it.
    /// </summary>
    [Fact]
    public async Task The_logging_back_end_writes_its_lines_keeps_currency_totals_and_fails_its_start_on_a_stored_text_that_is_not_json()
    {
        var dummy = new DummyAnalyticsBehaviour();
        await dummy.Initialize(null!);

        dummy.CurrencyAccrual(10, "Gold", ChangeType.Earned, "");
        dummy.CurrencyAccrual(3, "Gold", ChangeType.None, "");
        // With no currencies in the dictionary this overload adds no line with the prefix and
        // changes no total; the purchase line expected below comes from the next call.
        dummy.SendInApp("axe", "tool", 1, new Dictionary<string, int>());
        dummy.SendInApp("axe", "tool", 1, 2, "Gold");
        dummy.SetUserProperty("Flag", false, null, null);

        Assert.Equal(5, dummy.Currencies["Gold"]);
        Assert.Equal("{\"Gold\":7}", Preferences.GetString(DummyAnalyticsBehaviour.CurrenciesKey));
        var prefix = "[Info] " + DummyAnalyticsBehaviour.prefix;
        Assert.Equal(
        [
            prefix + " Dummy Initialize", prefix + " : Gold 10 Earned", prefix + " : Gold 3 None", prefix + " Send InApp axe : tool : 1 : 2 : Gold", prefix + " User.Flag = False",
        ], _fixture.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)));
        Assert.Equal("<color=#00FFFF>[Analytics]</color> :", DummyAnalyticsBehaviour.prefix);

        // Stored totals are parsed during Initialize, so a damaged text makes the start itself
        // throw instead of falling back to empty totals.
        Preferences.SetString(DummyAnalyticsBehaviour.CurrenciesKey, "{not json");
        await Assert.ThrowsAnyAsync<System.Text.Json.JsonException>(() => new DummyAnalyticsBehaviour().Initialize(null!));
    }

    /// <summary>
    /// Each row gives a back-end, whether it accepts an entry without settings, and the messages it
    /// should leave. Despite the name, the Engine and Firebase rows are accepted. Several others
    /// decline without giving any reason, so an empty list does not mean acceptance.
    /// </summary>
    public static TheoryData<AnalyticsBehaviour, bool, string[]> Declining => new()
    {
        { new AdjustAnalyticsBehaviour(), false, [AdjustAnalyticsBehaviour.NotImportedMessage] },
        { new AppMetricaAnalyticsBehaviour(), false, [AppMetricaAnalyticsBehaviour.NotImportedMessage] },
        { new HMSAnalyticsBehaviour(), false, [] },
        { new DummyAnalyticsBehaviour(), false, [] },
        { new DTDAnalyticsBehaviour(), false, ["Can't find DevToDevSettings"] },
        { new DevToDevAnalyticsBehaviour(), false, ["Can't find DevToDevSettings"] },
        { new EngineAnalyticsBehaviour(), true, [] },
        { new AppsFlyerBehaviour(), false, [] },
        { new FirebaseAnalyticsBehaviour(), true, [] },
    };

    [Theory]
    [MemberData(nameof(Declining))]
    public void Each_back_end_answers_a_bare_entry_with_its_reasons_after_emptying_the_given_list(AnalyticsBehaviour behaviour, bool accepted, string[] reasons)
    {
        var entry = ServiceFixture.Entry<AnalyticsService>();
        // The stale entry must be gone afterwards: the check clears the caller's list before
        // adding its own reasons, so a list cannot be used to gather reasons across back-ends.
        var list = new List<Exception> { new("stale") };

        Assert.Equal(accepted, behaviour.IsEnoughSettings(entry, list));
        Assert.Equal(reasons, list.Select(static e => e.Message));
        Assert.Equal(accepted, behaviour.InjectSettings(entry));
    }

    /// <summary>
    /// A key of only spaces counts as empty, and the app key's message comes before the secret
    /// key's. With both keys present IsEnoughSettings turns true, but InjectSettings still returns
    /// false, so the two answers must not be treated as one.
    /// </summary>
    [Theory]
    [InlineData("", "", new[] { "App Key is empty", "Secret Key is empty" })]
    [InlineData("app", " ", new[] { "Secret Key is empty" })]
    [InlineData("app", "secret", new string[0])]
    public void The_devtodev_back_ends_need_both_keys_and_still_decline_a_place(string appKey, string secretKey, string[] reasons)
    {
        var entry = ServiceFixture.Entry<AnalyticsService>(new DevToDevSettings { AppKey = appKey, SecretKey = secretKey });
        foreach (AnalyticsBehaviour behaviour in new AnalyticsBehaviour[] { new DevToDevAnalyticsBehaviour(), new DTDAnalyticsBehaviour() })
        {
            var list = new List<Exception>();
            Assert.Equal(reasons.Length == 0, behaviour.IsEnoughSettings(entry, list));
            Assert.Equal(reasons, list.Select(static e => e.Message));
            Assert.False(behaviour.InjectSettings(entry));
        }
    }

    [Fact]
    public async Task The_silent_back_ends_send_nothing_and_only_some_report_a_property_as_set()
    {
        var reported = new List<string>();
        // The order matters: the assertions below reach the DTD back-end as index 5 and the HMS
        // one as index 6, and the reported names follow it.
        AnalyticsBehaviour[] all = [new EngineAnalyticsBehaviour(), new AppsFlyerBehaviour(), new AdjustAnalyticsBehaviour(), new AppMetricaAnalyticsBehaviour(), new DevToDevAnalyticsBehaviour(), new DTDAnalyticsBehaviour(), new HMSAnalyticsBehaviour()];
        foreach (var behaviour in all)
        {
            await behaviour.Initialize(_fixture.Manager());
            // The repeated name "a" must not throw. In the HMS buffer the later value wins, so 2
            // is expected.
            behaviour.PushEvent("e", new[] { new AnalyticsParam("a", 1), new AnalyticsParam("a", 2) });
            behaviour.SetUserProperty("s", "v");
            // The callback is how a back-end says that the property was set. The DTD and HMS ones
            // do not call it, so their names are missing from the expected list.
            behaviour.SetUserProperty("b", true, null, b => reported.Add(b.GetType().Name));
        }

        Assert.Empty(_fixture.Library.Calls);
        Assert.Equal([nameof(EngineAnalyticsBehaviour), nameof(AppsFlyerBehaviour), nameof(AdjustAnalyticsBehaviour), nameof(AppMetricaAnalyticsBehaviour), nameof(DevToDevAnalyticsBehaviour)], reported);
        Assert.True(((DTDAnalyticsBehaviour)all[5]).IsInitialized);
        Assert.Equal(2, HMSAnalyticsBehaviour.Buffer["a"]);
        // The buffer is static and holds the parameters of the latest event only, so an event
        // without parameters leaves it empty.
        all[6].PushEvent("plain");
        Assert.Empty(HMSAnalyticsBehaviour.Buffer);
        Assert.Contains(_fixture.Lines, l => l.Contains(DevToDevAnalyticsBehaviour.StringPropertyMessage, StringComparison.Ordinal));
        Assert.Contains(_fixture.Lines, l => l.Contains(DevToDevAnalyticsBehaviour.BoolPropertyMessage, StringComparison.Ordinal));
    }

    /// <summary>
    /// Settings are given before Initialize, and the manager contains an advertisement service that
    /// has not been started. Being registered is therefore enough for the back-end to listen.
    /// </summary>
    [Fact]
    public async Task With_manual_revenue_tracking_and_an_ad_service_the_metrics_back_end_listens_to_revenue()
    {
        var metrica = new AppMetricaAnalyticsBehaviour();
        metrica.UseSettings(new AppMetricaSettings { AdRevenueTrackingMode = TrackingMode.Manual });

        await metrica.Initialize(_fixture.Manager(ServiceFixture.Entry<AdvertisementManager>()));

        Assert.True(metrica.ListensToRevenue);
    }

    // The back-end started against a connected Firebase service.
    private FirebaseAnalyticsBehaviour Connected()
    {
        // The manager is started first, so the service is already connected when the new back-end
        // initializes. Reversing the two would turn this into the late connection case tested
        // separately.
        var manager = _fixture.Manager(ServiceFixture.Entry<FirebaseService>());
        _fixture.Start(manager);
        var firebase = new FirebaseAnalyticsBehaviour();
        firebase.Initialize(manager);
        return firebase;
    }
}
