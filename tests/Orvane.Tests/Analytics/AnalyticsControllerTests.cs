/*
 * Runs the analytics controllers through a whole game start and checks what comes out at the far
 * end. StartGame builds the services, makes the controllers over them and runs the start-up pass;
 * each test then acts through preferences, billing, the event bus or the engine's pause and scene
 * calls. Results are read from the analytics library's recorded calls, from the log lines, from a
 * Journal put in as the service's behaviour, or from _pushed, which collects three kinds of system
 * event. The constructor must clear the version keys and subscribe before StartGame runs, since
 * the start itself already pushes events and compares versions.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Framework.Events;
using Orvane.Services.Billing;
using Orvane.Services.ConcreteServices.Analytics;
using Orvane.Services.ConcreteServices.Analytics.Behaviours;
using Orvane.Services.ConcreteServices.Analytics.Controllers;
using Orvane.Services.Core;
using Orvane.Tests.Billing;
using Orvane.Tests.Services;

namespace Orvane.Tests.Analytics;

/// <summary>The game's analytics controllers made from the shipped controller list, over an analytics service with or without billing.</summary>
public sealed class AnalyticsControllerTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();
    /// <summary>
    /// Application.Version is static, so the value found at construction is kept here and put back
    /// in Dispose; otherwise a version set by one test would carry into the next.
    /// </summary>
    private readonly string _version = Application.Version;
    private readonly List<IEventData> _pushed = [];

    public AnalyticsControllerTests()
    {
        // With either key left over from another test, the first start would no longer count as a
        // first start and other user properties would be sent.
        Preferences.DeleteKey(CustomAnalyticsController.PreviousVersionKey);
        Preferences.DeleteKey(CustomAnalyticsController.CurrentVersionKey);
        _fixture.Root.EventManager.SubscribeTo<SystemsPause>(_pushed.Add);
        _fixture.Root.EventManager.SubscribeTo<SystemSceneLoad>(_pushed.Add);
        _fixture.Root.EventManager.SubscribeTo<SystemSessionStart>(_pushed.Add);
    }

    public void Dispose()
    {
        Application.Version = _version;
        _fixture.Dispose();
    }

    [Fact]
    public void The_first_start_sets_both_versions_a_changed_version_moves_the_old_one_to_previous_and_an_unchanged_one_sets_nothing()
    {
        Application.Version = "1.0";
        StartGame(withBilling: true);
        // With no stored version the previous one goes out as empty text, and it goes before the
        // current one.
        Assert.Equal(["user_property PreviousVersion value=", "user_property CurrentVersion value=1.0"], _fixture.Sent);

        StartGame(withBilling: true);
        // The library keeps its calls across starts within one test, so a count still at 2 means
        // the second start sent nothing.
        Assert.Equal(2, _fixture.Library.Calls.Count);

        Application.Version = "1.1";
        StartGame(withBilling: true);
        Assert.Equal(["user_property PreviousVersion value=1.0", "user_property CurrentVersion value=1.1"], _fixture.Sent[2..]);
        Assert.Equal(("1.0", "1.1"), (Preferences.GetString("PreviousVersion"), Preferences.GetString("CurrentVersion")));
    }

    [Fact]
    public async Task A_paid_purchase_reaches_the_providers_as_a_payment()
    {
        var (_, billing) = StartGame(withBilling: true);

        await billing!.AsyncPurchase("gold_1", "Starter pack");

        // The price is the float 1.99f widened to double, which gives 1.9900000095367432; a price
        // held as decimal or double would change this text.
        Assert.Contains("event purchase currency=USD, value=1.9900000095367432", _fixture.Sent);
        Assert.Contains("[Info] [FirebaseAnalyticsBehaviour] Send Payment purchase: Starter pack", _fixture.Lines);
    }

    [Fact]
    public void Accruals_keep_running_totals_that_a_level_up_sends_and_without_billing_only_the_bus_handlers_run()
    {
        var (controllers, _) = StartGame(withBilling: false);
        var custom = Assert.Single(controllers.OfType<CustomAnalyticsController>());
        var levels = new List<Dictionary<string, long>>();
        var journal = new Journal(levels);
        // Swapped in only after the start has finished, so the journal holds just the reports
        // caused by the pushes below.
        custom.Service!.Behaviour = journal;
        var bus = _fixture.Root.EventManager;

        bus.PushEvent(new LevelReached(2));
        // The first Gold event seeds the total from its CurrentValue: 100 less the 5 spent is 95.
        // The next one adds 10 to make 105, and its own CurrentValue of 999 is not used.
        bus.PushEvent(new Accrual("Gold", 5, ChangeType.Spent, "axe", 100));
        bus.PushEvent(new Accrual("Gold", 10, ChangeType.Earned, "chest", 999));
        // A change of type None seeds Wood with 7, leaves the delta of 3 out of the total and
        // makes no report, so the journal has no line for it.
        bus.PushEvent(new Accrual("Wood", 3, ChangeType.None, "", 7));
        bus.PushEvent(new LevelReached(3));

        // Nothing at all was sent, so a start without billing leaves out the version properties
        // too.
        Assert.Empty(_fixture.Sent);
        Assert.Equal(["level 2", "inapp axe  0 5 Gold", "accrual 10 Gold Earned chest", "level 3"], journal.Calls);
        Assert.Empty(levels[0]);
        Assert.Equal(new Dictionary<string, long> { ["Gold"] = 105, ["Wood"] = 7 }, levels[1]);
    }

    [Fact]
    public void Pauses_scene_loads_and_the_session_start_go_on_the_bus_and_the_start_up_time_reaches_no_provider()
    {
        StartGame(withBilling: false);

        GameEngineEventListener.Instance.ApplicationPause(true);
        _fixture.Runtime.Scenes.Register("Analytics scene", static () => { });
        _fixture.Runtime.Scenes.LoadScene("Analytics scene");
        // The scene load ends some frames later, so frames are stepped until its event arrives;
        // the fixed indexes below rely on the order session start, pause, scene load.
        _fixture.StepUntil(() => _pushed.OfType<SystemSceneLoad>().Any());

        Assert.IsType<SystemSessionStart>(_pushed[0]);
        Assert.True(Assert.IsType<SystemsPause>(_pushed[1]).State);
        Assert.Equal("Analytics scene", Assert.IsType<SystemSceneLoad>(_pushed[2]).sceneName);
        Assert.DoesNotContain(_fixture.Sent, static s => s.Contains("TimeFromStartup", StringComparison.Ordinal));
    }

    // The services as the game starts them: made, injected, their controllers made and run, then started.
    private (List<object> Controllers, BillingService? Billing) StartGame(bool withBilling)
    {
        // The same billing object goes into the settings entry and back to the caller, so a test
        // can buy through the service that was started. Without billing it is null.
        var billing = withBilling ? Billing() : null;
        ServiceSettings[] entries = withBilling
            ? [ServiceFixture.Entry(billing!), ServiceFixture.Entry<AnalyticsService>()]
            : [ServiceFixture.Entry<AnalyticsService>()];
        var manager = new ServicesManager(ServiceFixture.Collection(entries));
        var services = manager.LoadServices();
        // One ControllersManager serves every start in a test, so the controllers already there
        // are noted first and taken out of the result, leaving those this start made.
        var before = _fixture.Root.ControllersManager.GetControllers<object>().ToHashSet();
        new ServiceControllersManager(AnalyticsControllers(), _fixture.Root.ControllersManager).LoadControllers(services);
        // The controllers must exist before the start-up pass runs, or they would miss what
        // happens during it, such as the session start event.
        _fixture.Start(manager);
        return ([.. _fixture.Root.ControllersManager.GetControllers<object>().Where(c => !before.Contains(c))], billing);
    }

    // The analytics controllers of the shipped list (the others there need the game's own start-up).
    private static ServicesControllersSettings AnalyticsControllers()
    {
        var settings = Orvane.Engine.Core.ScriptableAsset.CreateInstance<ServicesControllersSettings>();
        settings.PresetedServiceControllers = [.. ServicesSettingsControllers.Load().Settings!.PresetedServiceControllers.Where(static n => n.Contains(".Analytics.", StringComparison.Ordinal))];
        // Guards the name filter: if a controller is added to, removed from or renamed out of the
        // shipped analytics set, every test that calls StartGame fails here and not with a
        // puzzling result later.
        Assert.Equal(4, settings.PresetedServiceControllers.Count);
        return settings;
    }

    private static BillingService Billing() => new()
    {
        PrimaryBehaviour = new ScriptedBillingBehaviour { ConnectedAfter = true },
        Settings = new BillingSettings
        {
            InAppConfiguration = new InAppConfiguration
            {
                Description = [new InAppEntityDescription { InAppId = "gold_1", PresetedPrice = 1.99f, PresetedCurrency = "USD", MarketIds = [new MarketPair("GooglePlay", "g.gold_1")] }],
            },
        },
    };

    private sealed record LevelReached(int Level) : IAnalyticsLevelUp;

    private sealed record Accrual(string Name, int DeltaValue, ChangeType ChangeType, string Source, long CurrentValue) : IAccrualEvent
    {
        public bool IsIgnore => false;
    }

    /// <summary>Writes the level, spending and accrual reports as text, keeping a copy of every level-up's totals.</summary>
    private sealed class Journal(List<Dictionary<string, long>> levels) : SilentAnalyticsBehaviour
    {
        public List<string> Calls { get; } = [];

        public override bool InjectSettings(ServiceSettings serviceSettings) => true;

        public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions) => true;

        public override void LevelUp(int level, Dictionary<string, long> currencies)
        {
            Calls.Add($"level {level}");
            // The copy freezes the totals as they stood at this level. Keeping the reference would
            // let later accruals show up in an earlier entry if the caller passes the same
            // dictionary again.
            levels.Add(new Dictionary<string, long>(currencies));
        }

        public override void SendInApp(string productId, string purchaseType, int purchaseAmount, int purchasePrice, string purchaseCurrency) =>
            Calls.Add($"inapp {productId} {purchaseType} {purchaseAmount} {purchasePrice} {purchaseCurrency}");

        public override void CurrencyAccrual(int amount, string name, ChangeType changeType, string source) =>
            Calls.Add($"accrual {amount} {name} {changeType} {source}");
    }
}
