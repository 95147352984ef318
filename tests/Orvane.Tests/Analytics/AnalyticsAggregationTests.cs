/*
 * Builds event aggregates from small tables, pushes events over the real event bus and compares
 * the text that reaches a recording back-end. The Aggregator helper wires a model, its controller
 * and an analytics service together, so each test needs only its rows and then pushes events. An
 * event named as a trigger sends the aggregate, while one named as data is kept until a trigger
 * needs it. The nested event classes are found by their outside names through a registry shared by
 * the process, so the constructor adds them and Dispose takes them out again.
 */
using Orvane.Framework.Events;
using Orvane.Services.ConcreteServices.Analytics;
using Orvane.Services.ConcreteServices.Analytics.Controllers;
using Orvane.Services.ConcreteServices.Analytics.Models;
using Orvane.Services.Core;
using Orvane.Tests.Services;

namespace Orvane.Tests.Analytics;

/// <summary>The aggregator over a fixture table of test events, sending through a real analytics service to a recording back-end.</summary>
public sealed class AnalyticsAggregationTests : IDisposable
{
    /// <summary>
    /// An event class must be listed here as well as carry an outside name, or table rows cannot
    /// refer to it.
    /// </summary>
    private static readonly ClassModule s_events = new("Orvane.Tests.AnalyticsEvents", static () =>
    [
        ClassRegistration.Creatable<TickEvent>(),
        ClassRegistration.Creatable<TockEvent>(),
        ClassRegistration.Creatable<ScoreEvent>(),
        ClassRegistration.Creatable<TwinEvent>(),
    ]);

    private readonly AnalyticsFixture _fixture = new();
    /// <summary>
    /// Filled by JournalBehaviour through the same list reference, in the order of sending.
    /// </summary>
    private readonly List<string> _sent = [];

    public AnalyticsAggregationTests()
    {
        // The name library is reset after the registry changes, here and in Dispose, so that
        // lookups follow the module's arrival and removal and do not leak into other tests.
        ClassRegistry.AddModule(s_events);
        OutsideClassNameLibrary.Reset();
    }

    public void Dispose()
    {
        ClassRegistry.RemoveModule(s_events.Name);
        OutsideClassNameLibrary.Reset();
        _fixture.Dispose();
    }

    /// <summary>
    /// The helper gives this same manager to the controller; events pushed on another one would not
    /// reach it.
    /// </summary>
    private EventManager Bus => _fixture.Root.EventManager;

    [Fact]
    public void An_empty_table_gives_no_aggregates_and_no_subscriptions()
    {
        var (model, controller) = Aggregator();

        Assert.Empty(model.EventAggregateModels);
        Assert.Empty(controller.TriggerActions);
        Assert.Empty(controller.UpdateActions);
    }

    /// <summary>
    /// The first tick goes out without Points because no score has arrived yet. The score is pushed
    /// with 5 and changed to 9 afterwards, and 9 is what gets sent: the cache holds the event
    /// object and reads its members at sending time.
    /// </summary>
    [Fact]
    public void A_trigger_sends_its_own_members_and_the_latest_data_read_when_sent_skipping_blank_text_and_null_but_not_zero_or_false()
    {
        Aggregator(Row("ticked", "Tick", "Score"));

        Bus.PushEvent(new TickEvent { count = 0, label = "  ", flag = false });
        var score = new ScoreEvent { points = 5, note = null };
        Bus.PushEvent(score);
        score.points = 9;
        Bus.PushEvent(new TickEvent { count = 2, label = "x", flag = true });

        Assert.Equal(["ticked count=0 flag=False", "ticked count=2 label=x flag=True Points=9"], _sent);
    }

    /// <summary>
    /// The tick sends "first" and then "second". The tock sends "second" again with the cached tick
    /// and score, then "double" twice because its trigger list names Tock twice. The update keys
    /// hold each type once, in the order the table first mentions it.
    /// </summary>
    [Fact]
    public void Shared_data_is_cached_once_a_doubled_trigger_sends_twice_and_one_trigger_of_two_aggregates_sends_both_in_table_order()
    {
        var (model, controller) = Aggregator(Row("first", "Tick", "Score"), Row("second", "Tick,Tock", "Score,Tick"), Row("double", "Tock,Tock"));

        Bus.PushEvent(new ScoreEvent { points = 1 });
        Bus.PushEvent(new TickEvent { count = 1 });
        Bus.PushEvent(new TockEvent());

        Assert.Equal(["first count=1 flag=False Points=1", "second count=1 flag=False Points=1", "second count=1 flag=False Points=1", "double", "double"], _sent);
        Assert.Equal(["Tick", "Score", "Tock"], controller.UpdateActions.Keys);
        // A data type that is also a trigger of its row is not listed twice.
        Assert.Equal(["Tick", "Tock", "Score"], model.EventAggregateModels["second"].DataModels.Select(static m => m.Name));
    }

    /// <summary>
    /// Names are split at commas without trimming, so "Score, Tock" looks up Tock with a leading
    /// space and fails, and a trailing comma leaves a nameless entry that fails too. Rows after the
    /// broken one are not built, even valid ones.
    /// </summary>
    [Theory]
    [InlineData("Tick,", "")]
    [InlineData("Tick", "Score,")]
    [InlineData("Tick", "Score, Tock")]
    [InlineData("", "")]
    public void A_name_the_type_library_does_not_know_stops_the_building_at_its_row_keeping_the_rows_before(string triggers, string data)
    {
        var (model, _) = Aggregator(Row("kept", "Tock"), Row("broken", triggers, data), Row("after", "Tick"));

        Assert.Equal(["kept"], model.EventAggregateModels.Keys);
    }

    /// <summary>
    /// Twin and Tick both have a count member. The clash is only logged: both values are still
    /// sent, as count=4 and count=5, in the order of the data list. Pushing Tick sends nothing,
    /// since the replacement row is triggered by Tock alone.
    /// </summary>
    [Fact]
    public void A_later_row_of_the_same_name_replaces_the_first_in_its_place_and_duplicate_parameter_names_are_reported()
    {
        var (model, _) = Aggregator(Row("same", "Tick"), Row("other", "Tock"), Row("same", "Tock", "Twin,Tick"));

        Assert.Equal(["same", "other"], model.EventAggregateModels.Keys);
        Assert.Equal(["Tock"], model.EventAggregateModels["same"].TriggerModels.Select(static m => m.Name));
        Assert.Contains(_fixture.Lines, static l => l.Contains("Duplicated param count in Tick and Twin", StringComparison.Ordinal));
        Bus.PushEvent(new TwinEvent { count = 4 });
        Bus.PushEvent(new TickEvent { count = 5 });
        Bus.PushEvent(new TockEvent());
        // The replaced row keeps the first one's place, so it is served before "other".
        Assert.Equal(["same count=4 count=5 flag=False", "other"], _sent);
    }

    [Fact]
    public void The_shipped_table_names_the_system_events()
    {
        // A bare null binds to the params array itself, not to a single null row, which is how the
        // helper knows to read the shipped table.
        var (model, _) = Aggregator(null);

        Assert.Equal(["session_start", "scene_load", "app_pause"], model.EventAggregateModels.Keys);
        Assert.Equal(["System Scene Load", "System Session Start"], model.EventAggregateModels["scene_load"].DataModels.Select(static m => m.Name));
    }

    private static EventAggregateConfig Row(string name, string triggers, string data = "") => new(name, triggers, data);

    // The table null reads the shipped one; otherwise the given rows.
    private (EventsModel Model, AnalyticsAggregatorController Controller) Aggregator(params EventAggregateConfig[]? rows)
    {
        var (_, service) = _fixture.Analytics(false);
        // Takes the place of the service's back-end before any event is pushed, so sends end up in
        // the list.
        service.Behaviour = new JournalBehaviour(_sent);
        var model = new EventsModel();
        if (rows is not null)
            model.InjectBalance(rows);
        else
            model.InjectBalance(new Orvane.Framework.State.JsonBalanceProvider(Orvane.Engine.Storage.DataPaths.Shipped).GetBalance(typeof(EventAggregateConfig))!.Cast<EventAggregateConfig>().ToList());
        try
        {
            ((Orvane.Framework.Core.IModel)model).Initialize();
        }
        catch (ArgumentException)
        {
            // The model registry logs it; the rows before the unknown name stay built.
        }
        var controller = new AnalyticsAggregatorController();
        controller.InjectModel(model);
        ((Orvane.Framework.Core.IController)controller).EventManager = Bus;
        // Model, bus and service are all handed over before the interface's parameterless Inject
        // runs. By the time the helper returns, the controller is subscribed and its action tables
        // can be inspected.
        controller.Inject(service);
        ((Orvane.Framework.Core.IController)controller).Inject();
        return (model, controller);
    }

    /// <summary>
    /// Covers the filtering rules: a zero count and a false flag are sent, a blank or null label is
    /// left out. Parameters follow the declaration order, which the expected strings rely on.
    /// </summary>
    [OutsideTypeName("Tick")]
    public sealed class TickEvent : IEventData
    {
        public int count;
        public string? label;
        public bool flag;

        /// <summary>
        /// Has a value in every instance, so its absence from the expected strings shows that the
        /// ignore mark works.
        /// </summary>
        [ParameterName("", isIgnored: true)]
        public string hidden = "never sent";
    }

    /// <summary>
    /// Has no members, so an aggregate made of it alone is sent as its bare name.
    /// </summary>
    [OutsideTypeName("Tock")]
    public sealed class TockEvent : IEventData;

    [OutsideTypeName("Score")]
    public sealed class ScoreEvent : IEventData
    {
        /// <summary>
        /// Sent under the attribute's name, Points, instead of the field's.
        /// </summary>
        [ParameterName("Points")]
        public int points;

        /// <summary>
        /// Stays null in these tests, so it adds no parameter to what is sent.
        /// </summary>
        [ParameterName(" ")]
        public string? note;
    }

    /// <summary>
    /// Shares the member name count with TickEvent in order to provoke the duplicate report.
    /// </summary>
    [OutsideTypeName("Twin")]
    public sealed class TwinEvent : IEventData
    {
        public int count;
    }

    /// <summary>Writes each aggregate as "name p=v ..." into a list.</summary>
    private sealed class JournalBehaviour(List<string> sent) : Orvane.Services.ConcreteServices.Analytics.Behaviours.SilentAnalyticsBehaviour
    {
        /// <summary>
        /// Accepts any entry, as does the check below, so missing settings cannot keep the recorder
        /// from being used.
        /// </summary>
        public override bool InjectSettings(ServiceSettings serviceSettings) => true;

        public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions) => true;

        /// <summary>
        /// An aggregate without parameters becomes just its name, with no trailing space. A
        /// parameter that should have been skipped would show up here, since nothing is filtered.
        /// </summary>
        public override void PushEvent(string name, AnalyticsParam[] parameters) =>
            sent.Add(string.Join(" ", [name, .. parameters.Select(static p => $"{p.Name}={p.Value}")]));
    }
}
