/*
 * Checks how the analytics service picks its back ends and how calls travel from the service
 * through the composite to each of them. Most tests use RecordingBehaviour objects that write into
 * the shared _calls list, so one list shows both which back end was called and in what order.
 * Where the arguments themselves matter, a CallRecorder proxy stands in for the whole behaviour.
 * The fixture supplies the engine, its frames and the captured log lines.
 */
using System.Reflection;
using Orvane.Services.ConcreteServices.Analytics;
using Orvane.Services.ConcreteServices.Analytics.Behaviours;
using Orvane.Services.Core;
using Orvane.Tests.Services;

namespace Orvane.Tests.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public async Task With_no_back_end_accepting_the_service_still_succeeds_accepts_every_call_and_logs_its_events()
    {
        // Both back ends refuse the settings entry, so the composite ends up empty. Their names
        // never reach _calls, which shows that a refused back end is not initialized or sent
        // anything.
        var service = new AnalyticsService { BehaviourFactory = () => [new RecordingBehaviour("a", _calls, accepts: false), new RecordingBehaviour("b", _calls, accepts: false)] };
        var raised = 0;
        service.OnInitialize += () => raised++;
        var manager = new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(service)));
        service.Inject(manager);

        var started = service.Initialize();
        // Frames are stepped by hand until the start has ended, so the await further down gets a
        // task that is already complete.
        _fixture.StepUntil(() => started.IsCompleted);
        service.SendAnalyticsEvent("Level Done", [new AnalyticsParam("level")]);
        service.SetUserProperty("k", true);
        service.Behaviour.LevelUp(2, []);

        Assert.True(await started);
        Assert.Equal((ServiceState.Success, 1), (service.State, raised));
        Assert.Empty(AnalyticsFixture.Names(service.Behaviour));
        Assert.Empty(_calls);
        Assert.Contains("[Info] [Tov] EventName: Level Done", _fixture.Lines);
        Assert.Contains("[Info] [AnalyticsService] Constructor", _fixture.Lines);
        Assert.Contains("[Info] [AnalyticsService] Inject", _fixture.Lines);
    }

    [Theory]
    [InlineData(true, new[] { nameof(AppsFlyerBehaviour), nameof(FirebaseAnalyticsBehaviour), nameof(EngineAnalyticsBehaviour) })]
    [InlineData(false, new[] { nameof(FirebaseAnalyticsBehaviour), nameof(EngineAnalyticsBehaviour) })]
    public void The_shipped_back_ends_that_accept_an_entry_are_appsflyer_with_its_settings_firebase_and_the_engine(bool appsFlyer, string[] expected)
    {
        // No Firebase service is in the list in either case, yet the Firebase back end is
        // expected, so it accepts the entry without one. Only AppsFlyer depends on its own
        // settings being present.
        var (_, service) = appsFlyer ? _fixture.Analytics(false, new AppsFlyerSettings()) : _fixture.Analytics(false);

        Assert.Equal(expected, AnalyticsFixture.Names(service.Behaviour));
    }

    [Fact]
    public void Before_injection_every_call_reaches_the_logging_back_end()
    {
        var service = new AnalyticsService();

        // No Inject has run, so this goes to the behaviour the service holds from construction.
        service.Behaviour.PushEvent("early", "p", "1");
        service.SetUserProperty("k", "v");

        Assert.IsType<DummyAnalyticsBehaviour>(service.Behaviour);
        Assert.Contains($"[Info] {DummyAnalyticsBehaviour.prefix} early p:1", _fixture.Lines);
        Assert.Contains($"[Info] {DummyAnalyticsBehaviour.prefix} User.k = v", _fixture.Lines);
    }

    [Fact]
    public async Task The_composite_calls_in_list_order_starts_one_after_another_and_a_throwing_back_end_stops_the_call_for_those_behind()
    {
        // Holds the first back end's start open, so the test can look at the journal while
        // Initialize is still waiting.
        var gate = new TaskCompletionSource();
        var first = new RecordingBehaviour("first", _calls) { Starting = gate.Task };
        var composite = new CompositeAnalyticsBehaviour([first, new RecordingBehaviour("thrower", _calls) { Throws = true }, new RecordingBehaviour("last", _calls)]);

        var starting = composite.Initialize(null!);
        // Only the first name is there because the composite awaits each start before it begins
        // the next; starting them together would list all three.
        Assert.Equal(["first:Initialize"], _calls);
        gate.SetResult();
        await starting;
        _calls.Clear();

        Assert.Throws<InvalidOperationException>(() => composite.PushEvent("e"));
        // The thrower writes its line before it throws, so its name appears while "last" is
        // missing: the exception leaves the loop and reaches the caller.
        Assert.Equal(["first:PushEvent e", "thrower:PushEvent e"], _calls);
        _calls.Clear();
        // Throws affects only PushEvent, so here all three are reached. Each reports itself
        // through the callback before the next is called, which gives the alternating order below.
        composite.SetUserProperty("k", true, null, b => _calls.Add("reported:" + ((RecordingBehaviour)b).Name));
        Assert.Equal(["first:SetUserProperty k", "reported:first", "thrower:SetUserProperty k", "reported:thrower", "last:SetUserProperty k", "reported:last"], _calls);
    }

    [Fact]
    public void An_event_record_sends_its_public_fields_that_hold_a_value_through_the_list_form_which_reaches_no_back_end()
    {
        var service = new AnalyticsService();
        var seen = DispatchProxy.Create<IAnalyticsBehaviour, CallRecorder>();
        service.Behaviour = seen;

        // Null fields are left out but the event still goes, with an empty list.
        service.ProcessAnalyticsEvent(new Record { A = null, B = null });
        // An empty string counts as a value, so A is sent as "A:". Name is a property and not a
        // field, so it does not become a parameter.
        service.ProcessAnalyticsEvent(new Record { A = "", B = 3 });
        // The journal stays empty because the list form does not end in the one-argument
        // PushEvent, the only push that RecordingBehaviour records.
        new CompositeAnalyticsBehaviour([new RecordingBehaviour("r", _calls)]).PushEvent("record", new List<AnalyticsParam> { new("A") });

        // The proxy object derives from CallRecorder at run time, but the compiler knows it only
        // as the interface, hence the cast by way of object. Index 1 is the parameter list, after
        // the event name, so each recorded call must have this shape.
        var lists = ((CallRecorder)(object)seen).Calls.Select(static c => (List<AnalyticsParam>)c[1]!).ToArray();
        Assert.Equal(2, lists.Length);
        Assert.Empty(lists[0]);
        Assert.Equal(["A:", "B:3"], lists[1].Select(static p => p.ToString()));
        Assert.Empty(_calls);
        Assert.Equal("", new AnalyticsParam("x").Value);
    }

    /// <summary>Records the arguments of every call made on the interface it stands for.</summary>
    public class CallRecorder : DispatchProxy
    {
        public List<object?[]> Calls { get; } = [];

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            // The argument array can be null for a member that takes none, so an empty array is
            // stored to keep the entries non-null.
            Calls.Add(args ?? []);
            return null;
        }
    }

    private sealed class Record : IAnalyticsEvent
    {
        public string? A;
        public object? B;

        public string Name => "record";
    }

    /// <summary>A back-end that writes what it is asked into a shared journal; it can refuse the entry, hold its start, or throw.</summary>
    private sealed class RecordingBehaviour(string name, List<string> journal, bool accepts = true) : SilentAnalyticsBehaviour
    {
        public string Name => name;

        public Task Starting { get; init; } = Task.CompletedTask;

        public bool Throws { get; init; }

        public override Task Initialize(ServicesManager servicesManager)
        {
            journal.Add(name + ":Initialize");
            return Starting;
        }

        public override bool InjectSettings(ServiceSettings serviceSettings) => accepts;

        public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions) => accepts;

        public override void PushEvent(string eventName)
        {
            journal.Add($"{name}:PushEvent {eventName}");
            if (Throws)
                throw new InvalidOperationException(name);
        }

        public override void SetUserProperty(string key, bool value, UpdateMethod<bool>? checkUpdateMethodFunc, Action<IAnalyticsBehaviour>? onSetAction)
        {
            journal.Add($"{name}:SetUserProperty {key}");
            // The base call is what invokes onSetAction, so without it the "reported:" entries
            // would be missing.
            base.SetUserProperty(key, value, checkUpdateMethodFunc, onSetAction);
        }
    }
}
