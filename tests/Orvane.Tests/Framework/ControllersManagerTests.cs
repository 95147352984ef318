/*
 * Tests the registry of controllers: how they enter it, get their model, are looked up and have
 * their hooks called. Plain controllers register in their construction, while component
 * controllers are handed over by a ControllerInitHelper in the scene. The sample controllers write
 * their hook calls to the shared Journal, so a test can compare the exact order across several
 * controllers. Wiring all models comes first, then Inject, Subscribe and Initialize, each for the
 * whole group before the next begins.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;

namespace Orvane.Tests.Framework;

public sealed class ControllersManagerTests : FrameworkTest
{
    private readonly TestRoot _root;

    public ControllersManagerTests()
    {
        // The root starts first and the journal is emptied after it, so a test compares only
        // entries made by its own controllers.
        _root = StartRoot();
        Journal.Clear();
    }

    private ControllersManager Registry => _root.ControllersManager;

    [Fact]
    public void A_lookup_without_a_match_logs_and_answers_none_and_an_ambiguous_one_throws()
    {
        Assert.Null(Registry.GetController<CraftLikeController>());
        Assert.Equal(1, CountLogged("Controller Missing CraftLikeController"));

        // The instances are discarded because construction alone registers them. Two of one type
        // make the single lookup ambiguous, so it throws, while the plural lookup returns both.
        _ = new CraftLikeController();
        _ = new CraftLikeController();

        Assert.Throws<InvalidOperationException>(() => Registry.GetController<CraftLikeController>());
        Assert.Equal(2, Registry.GetControllers<CraftLikeController>().Count());
    }

    [Fact]
    public void Plain_controllers_register_when_constructed_and_share_one_instance_of_their_plain_model()
    {
        var first = new CraftLikeController();
        var second = new OtherCraftController();

        Assert.NotNull(first.Model);
        // Both controller types name SharedModel. The second has to receive the instance the first
        // was given, and the model manager must know that same one.
        Assert.Same(first.Model, second.Model);
        Assert.Same(first.Model, _root.ModelManager.GetModel<SharedModel>());
        Assert.Same(Registry, first.ControllersManager);
        Assert.Same(first, Registry.GetController<CraftLikeController>());
    }

    [Fact]
    public void Adding_a_registered_controller_again_neither_rewires_it_nor_looks_its_model_up_again()
    {
        ComponentModel? model = null;
        JournalController? controller = null;
        LoadScene(() =>
        {
            model = new GameObject("Model").AddComponent<ComponentModel>();
            controller = new GameObject("Controller").AddComponent<JournalController>();
            new GameObject("Helper").AddComponent<ControllerInitHelper>().Controllers = [controller];
        });
        // The old model is destroyed and another of its type put in place. A second lookup would
        // now find the new one, so a controller that still holds the old model shows that
        // AddController did not wire it again.
        _root.ModelManager.DestroyModel(model!);
        LoadScene(() => new GameObject("Other").AddComponent<ComponentModel>());

        Registry.AddController(controller!);

        Assert.Same(model, controller!.Model);
    }

    [Fact]
    public void The_helper_wires_all_before_injecting_and_switching_off_and_on_repeats_only_unsubscribe_and_subscribe()
    {
        GameObject? holder = null;
        LoadScene(() =>
        {
            new GameObject("Model").AddComponent<ComponentModel>();
            holder = new GameObject("Controllers");
            var a = holder.AddComponent<JournalController>();
            a.Label = "a";
            var b = holder.AddComponent<JournalController>();
            b.Label = "b";
            // The Transform between the two controllers is an entry without a controller. It must
            // be noted in the log and skipped, without stopping b from being driven.
            holder.AddComponent<ControllerInitHelper>().Controllers = [a, holder.Transform, b];
        });
        Runtime.Step();
        holder!.SetActive(false);
        holder.SetActive(true);
        Runtime.Step();

        // The count of 2 already in a.Inject shows that b had its model before the first Inject
        // ran. Switching off and on adds only the last four entries; Inject and Initialize are not
        // repeated.
        Assert.Equal(
            ["a.Inject(2 wired)", "b.Inject(2 wired)", "a.Subscribe", "b.Subscribe", "a.Initialize", "b.Initialize",
             "a.Unsubscribe", "b.Unsubscribe", "a.Subscribe", "b.Subscribe"],
            Journal);
        Assert.True(Logged(LogLevel.Info, "[Architecture] Game object Controllers (Transform) doesn't have controller"));
        Assert.Equal(2, Registry.GetControllers<JournalController>().Count());

        // Destroying the holder has to take its controllers out of the registry, which merely
        // switching it off did not do for good.
        EngineObject.Destroy(holder);

        Assert.Empty(Registry.GetControllers<JournalController>());
    }

    [Fact]
    public void The_helper_leaves_out_a_controller_whose_component_model_is_missing_and_drives_the_rest()
    {
        LoadScene(() =>
        {
            new GameObject("Model").AddComponent<ComponentModel>();
            var holder = new GameObject("Controllers");
            var a = holder.AddComponent<JournalController>();
            a.Label = "a";
            // Placed between two sound controllers, so the test shows that the failure neither
            // stops the one after it nor undoes the one before it.
            var orphan = holder.AddComponent<OrphanController>();
            var c = holder.AddComponent<JournalController>();
            c.Label = "c";
            holder.AddComponent<ControllerInitHelper>().Controllers = [a, orphan, c];
        });
        Runtime.Step();

        Assert.Equal(["a.Inject(2 wired)", "c.Inject(2 wired)", "a.Subscribe", "c.Subscribe", "a.Initialize", "c.Initialize"], Journal);
        Assert.Empty(Registry.GetControllers<OrphanController>());
        Assert.True(Logged(LogLevel.Error, "model == null ! " + typeof(MissingModel).FullName));
        Assert.True(Logged(LogLevel.Error, "OrphanController on 'Controllers' cannot be wired and is left out"));
    }

    [Fact]
    public void A_batch_runs_four_passes_each_over_all_controllers()
    {
        // Two controllers of one type tell the order apart by label. The labels are set after
        // creation and still appear in each entry, so creating a controller must not run its hooks
        // yet.
        var batch = Registry.CreateControllers([typeof(PassController), typeof(PassController)]).Cast<PassController>().ToArray();
        batch[0].Label = "1";
        batch[1].Label = "2";

        Registry.InitializeControllers(batch);

        Assert.Equal(
            ["1.Inject", "2.Inject", "1.Subscribe", "2.Subscribe", "1.Initialize", "2.Initialize"],
            Journal);
        // SharedModel is not a controller, so creating one from it ends in a failed cast.
        Assert.Throws<InvalidCastException>(() => Registry.CreateController(typeof(SharedModel)));
    }

    [Fact]
    public void Type_scans_skip_the_target_itself_and_find_every_type_of_a_simple_name()
    {
        var based = AppDomain.CurrentDomain.GetBasedTypes<Controller>().ToList();
        var named = AppDomain.CurrentDomain.TypeByName(nameof(Twin)).ToList();

        Assert.DoesNotContain(typeof(Controller), based);
        // Found by its type alone, since no test constructs it.
        Assert.Contains(typeof(OrphanPlainController), based);
        // Both types have the simple name Twin and differ in their declaring class. Sorting by
        // full name makes the comparison independent of the order of the scan.
        Assert.Equal([typeof(Twin), typeof(ScanFixtures.Twin)], named.OrderBy(t => t.FullName));
    }

    public sealed class SharedModel : Model;

    public sealed class CraftLikeController : Controller<SharedModel>;

    public sealed class OtherCraftController : Controller<SharedModel>;

    public sealed class OrphanPlainController : Controller;

    public sealed class ComponentModel : ModelMono;

    /// <summary>
    /// No test puts this model in a scene, and that is what leaves OrphanController without a
    /// model.
    /// </summary>
    public sealed class MissingModel : ModelMono;

    public sealed class OrphanController : ControllerMono<MissingModel>;

    public sealed class JournalController : ControllerMono<ComponentModel>
    {
        public string Label = "x";

        protected override void Inject()
        {
            // Counts the registered controllers of this type that hold a model at this moment. A
            // number below the full group would mean that injection started before wiring was
            // complete.
            var wired = ControllersManager.GetControllers<JournalController>().Count(c => c.Model is not null);
            Journal.Add($"{Label}.Inject({wired} wired)");
        }

        protected override void Subscribe() => Journal.Add($"{Label}.Subscribe");
        protected override void Unsubscribe() => Journal.Add($"{Label}.Unsubscribe");
        protected override void Initialize() => Journal.Add($"{Label}.Initialize");
    }

    public sealed class PassController : Controller
    {
        public string Label = "";

        protected override void Inject() => Journal.Add($"{Label}.Inject");
        protected override void Subscribe() => Journal.Add($"{Label}.Subscribe");
        protected override void Initialize() => Journal.Add($"{Label}.Initialize");
    }

    public sealed class Twin;
}

/// <summary>
/// Gives the name scan a second Twin outside the test class, so a search that stopped at the first
/// match would be caught.
/// </summary>
public static class ScanFixtures
{
    public sealed class Twin;
}
