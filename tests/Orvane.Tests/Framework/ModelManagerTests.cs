/*
 * Follows models through their life in the ModelManager of a started TestRoot: injection,
 * announcement, Initialize, Subscribe and removal. The nested model classes write their steps to
 * the static Journal, and the constructor adds two OnModelCreated handlers that write there too,
 * so the tests can compare the order of steps. Runtime.Step and StepFrames advance the frames on
 * which delayed steps run. Tests that must tell immediate steps from delayed ones copy the journal
 * before stepping.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;
using Orvane.Framework.State;

namespace Orvane.Tests.Framework;

public sealed class ModelManagerTests : FrameworkTest
{
    private readonly TestRoot _root;

    public ModelManagerTests()
    {
        _root = StartRoot();
        // Starting the root writes its own steps to the journal; clearing it leaves only entries
        // caused by models.
        Journal.Clear();
        // Stand-ins for the saved-state and design-table loaders, subscribed in their order.
        _root.ModelManager.OnModelCreated += model => Journal.Add($"{Label(model)}.state");
        _root.ModelManager.OnModelCreated += model => Journal.Add($"{Label(model)}.tables");
    }

    [Fact]
    public void A_plain_model_is_set_up_inside_its_registration_and_subscribes_at_a_later_frame_step()
    {
        var model = _root.ModelManager.GetOrCreateModel<JournalModel>();
        // The copy is taken before any frame runs, so it proves that these four steps happen
        // inside GetOrCreateModel itself, with both announcements between Inject and Initialize.
        var inRegistration = Journal.ToArray();
        Runtime.Step();

        Assert.Equal(["plain.Inject", "plain.state", "plain.tables", "plain.Initialize"], inRegistration);
        Assert.Equal("plain.Subscribe", Journal.Last());
        Assert.Same(model, _root.ModelManager.GetOrCreateModel<JournalModel>());
        Assert.Single(_root.ModelManager.Models);
    }

    [Fact]
    public void A_component_model_subscribes_from_a_frame_step_and_initializes_when_it_starts()
    {
        LoadScene(() => new GameObject("Stats").AddComponent<JournalComponentModel>());
        var inCreation = Journal.ToArray();
        Runtime.Step();

        Assert.Equal(["mono.Inject", "mono.state", "mono.tables"], inCreation);
        // The first three entries are the creation steps. The other two are sorted, so the test
        // requires both after one frame but leaves their relative order open.
        Assert.Equal(["mono.Initialize", "mono.Subscribe"], Journal.Skip(3).Order());
    }

    [Fact]
    public void Registering_a_listed_model_again_announces_and_initializes_it_again_without_injecting_it()
    {
        var model = _root.ModelManager.GetOrCreateModel<JournalModel>();
        // The model is already listed, so this repeats the announcement and Initialize and logs a
        // warning. Inject stays at one run, and so does Subscribe, even after two frames.
        _root.ModelManager.AddModel(model);
        Runtime.StepFrames(2);

        Assert.Equal(1, Journal.Count(e => e == "plain.Inject"));
        Assert.Equal(2, Journal.Count(e => e == "plain.state"));
        Assert.Equal(2, Journal.Count(e => e == "plain.Initialize"));
        Assert.Equal(1, Journal.Count(e => e == "plain.Subscribe"));
        Assert.True(Logged(LogLevel.Warning, "JournalModel is registered again"));
    }

    [Fact]
    public void Lookups_take_the_first_registered_match_and_create_only_plain_models()
    {
        var registry = _root.ModelManager;
        var first = new SharedKindModel();
        var second = new SharedKindModel();
        // Two instances of one type may be registered side by side; lookups by class or by
        // interface then return the earlier one.
        registry.AddModel(first);
        registry.AddModel(second);
        IModel? destroyed = null;
        registry.OnModelDestroyed += m => destroyed = m;
        var stranger = new JournalModel();
        // This model was never registered, yet OnModelDestroyed is still raised for it.
        registry.DestroyModel(stranger);

        Assert.Same(first, registry.GetModel<SharedKindModel>());
        Assert.Same(first, registry.GetModel(typeof(IKind)));
        Assert.Same(first, registry.GetOrCreateModel(typeof(IKind)));
        // Nothing registered matches this type or the next, and neither can be created here: one
        // is a component model, the other no model type at all. Both give null, and the count of 2
        // shows that nothing was added on the way.
        Assert.Null(registry.GetOrCreateModel(typeof(JournalComponentModel)));
        Assert.Null(registry.GetOrCreateModel(typeof(IDisposable)));
        Assert.Equal(2, registry.Models.Count);
        Assert.Same(stranger, destroyed);
    }

    [Fact]
    public void A_component_model_destroyed_before_it_starts_leaves_without_initialize_or_a_late_subscribe()
    {
        JournalComponentModel? model = null;
        LoadScene(() => model = new GameObject("Doomed").AddComponent<JournalComponentModel>());
        // The object is destroyed before any frame has run. Unsubscribe is called although
        // Subscribe never was, so an Unsubscribe override must cope with that. The two frames
        // afterwards show that no delayed step still fires.
        EngineObject.Destroy(model!.GameObject);
        Runtime.StepFrames(2);

        Assert.Equal(["mono.Inject", "mono.state", "mono.tables", "mono.Unsubscribe"], Journal);
        Assert.Empty(_root.ModelManager.Models);
    }

    [Fact]
    public void A_failing_Initialize_is_logged_and_the_model_stays_registered()
    {
        var model = _root.ModelManager.GetOrCreateModel<FailingModel>();
        // Initialize has already thrown inside the registration. The frame shows that the failure
        // does not cancel the later Subscribe.
        Runtime.Step();

        Assert.Same(model, _root.ModelManager.GetModel<FailingModel>());
        Assert.True(Logged(LogLevel.Error, "Initialize of FailingModel failed"));
        Assert.True(model.Subscribed);
    }

    [Fact]
    public async Task A_pending_request_completes_with_the_exact_type_and_holds_later_subscriptions_until_then()
    {
        var registry = _root.ModelManager;
        var request = registry.GetModelAsync<JournalModel>();
        // A model of another type does not complete the request, and its own Subscribe is held
        // back while the request is pending, here for three frames.
        registry.AddModel(new SharedKindModel());
        Runtime.StepFrames(3);
        // Stored now because the entry does appear later, once the requested model exists and
        // further frames have run.
        var beforeCompletion = Journal.Contains("shared.Subscribe");
        var model = registry.GetOrCreateModel<JournalModel>();
        Runtime.StepFrames(2);

        Assert.False(beforeCompletion);
        Assert.True(request.IsCompletedSuccessfully);
        Assert.Same(model, await request);
        Assert.Contains("shared.Subscribe", Journal);
        Assert.Contains("plain.Subscribe", Journal);
    }

    [Fact]
    public void A_component_model_without_a_saved_state_loader_logs_instead_of_writing()
    {
        // Inject calls Serialize while the component is being added, so the error is logged
        // without a frame step.
        LoadScene(() => new GameObject("Saver").AddComponent<SavingComponentModel>());

        Assert.True(Logged(LogLevel.Error, "no saved-state loader is running"));
    }

    /// <summary>
    /// Gives the announcement handlers the same prefixes the models use for their own entries, so
    /// both kinds line up in one journal. Other models appear under their type name.
    /// </summary>
    private static string Label(IModel model) => model switch
    {
        JournalModel => "plain",
        JournalComponentModel => "mono",
        SharedKindModel => "shared",
        _ => model.GetType().Name,
    };

    /// <summary>
    /// Does not extend IModel, so finding a model through it shows that lookups accept any type the
    /// model can be assigned to.
    /// </summary>
    private interface IKind;

    public sealed class JournalModel : Model
    {
        protected override void Inject(AbstractArchitectureManager core) => Journal.Add("plain.Inject");
        protected override void Initialize() => Journal.Add("plain.Initialize");
        protected override void Subscribe() => Journal.Add("plain.Subscribe");
    }

    private sealed class SharedKindModel : Model, IKind
    {
        protected override void Subscribe() => Journal.Add("shared.Subscribe");
    }

    public sealed class FailingModel : Model
    {
        public bool Subscribed { get; private set; }

        protected override void Initialize() => throw new InvalidOperationException("broken");
        protected override void Subscribe() => Subscribed = true;
    }

    public sealed class JournalComponentModel : ModelMono
    {
        protected override void Inject() => Journal.Add("mono.Inject");
        protected override void Initialize() => Journal.Add("mono.Initialize");
        protected override void Subscribe() => Journal.Add("mono.Subscribe");
        protected override void Unsubscribe() => Journal.Add("mono.Unsubscribe");
    }

    public sealed class SavingComponentModel : ModelMono, ISerializable
    {
        public void StateUpdated()
        {
        }

        protected override void Inject() => Serialize();
    }
}
