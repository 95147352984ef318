/*
 * Checks how ServiceControllersManager makes controllers from type names, injects services into
 * them and initialises them, and how a component controller fetches its services itself. The usual
 * path is to build a ServicesManager, call LoadServices, pass the returned list to LoadControllers
 * and only then run InitializeServices. The controllers write their steps to the static
 * ControllerJournal, so creation, injection and initialisation can be compared as one ordered
 * list.
 */
using Orvane.Engine.Core;
using Orvane.Framework.Core;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class ServiceControllerTests : IDisposable
{
    private const string Prefix = "Orvane.Tests.Services.";

    private readonly ServiceFixture _fixture = new();
    private readonly TestRoot _root;

    public ServiceControllerTests()
    {
        // The journal is static; entries left by an earlier test would stand in front of the
        // expected ones.
        ControllerJournal.Entries.Clear();
        _root = new GameObject("Root").AddComponent<TestRoot>();
    }

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_two_service_controller_gets_both_services_in_either_order_and_its_handler_runs_once(bool alphaFirst)
    {
        var (alpha, beta) = (new AlphaService(), new BetaService());
        // Services are injected in the order of their entries, so swapping them changes which half
        // of the pair arrives last. The handler must wait for that last half and run once in both
        // cases.
        var manager = Manager(alphaFirst ? [alpha, beta] : [beta, alpha]);
        var services = manager.LoadServices();

        new ServiceControllersManager(Controllers("PairController"), _root.ControllersManager).LoadControllers(services);

        var pair = Assert.Single(_root.ControllersManager.GetControllers<PairController>());
        Assert.Equal(1, pair.HandlerRuns);
        Assert.Same(alpha, pair.Service);
        Assert.Same(beta, pair.Service2);
        string[] injections = alphaFirst
            ? ["inject:PairController<-AlphaService", "inject:PairController<-BetaService"]
            : ["inject:PairController<-BetaService", "inject:PairController<-AlphaService"];
        // Initialisation comes after both injections and sees both services still NotInitialized,
        // so a controller can subscribe before anything starts.
        Assert.Equal(["created:PairController", .. injections, "initialize:PairController saw NotInitialized/NotInitialized"], ControllerJournal.Entries);

        var pass = manager.InitializeServices();
        _fixture.StepUntil(() => pass.IsCompleted);
        Assert.Equal([ServiceState.Success], pair.SeenStates);
        Assert.Equal((ServiceState.Success, ServiceState.Success), (pair.State, pair.State2));
    }

    [Fact]
    public void Controllers_are_made_per_service_in_name_order_injected_and_initialised_before_any_service_starts()
    {
        var manager = Manager([new AlphaService(), new BetaService()]);
        var services = manager.LoadServices();
        // The names are out of order on purpose, and PairController appears three times, once
        // without its assembly name, but is made once. AlphaComponentController, AlphaWatcher,
        // System.Object and Missing lead to no controller and, as checked below, to no warning or
        // error.
        var settings = Controllers(
            "BetaWatcher", "AlphaWatcherZ", "AlphaWatcherA", "PairController", "PairController", "Orvane.Tests.Services.PairController",
            "AlphaComponentController", "AlphaWatcher", "System.Object, System.Private.CoreLib", "Missing");

        new ServiceControllersManager(settings, _root.ControllersManager).LoadControllers(services);

        // Alpha comes first: its three controllers are created in name order and then injected.
        // For Beta the PairController already exists, so only BetaWatcher is created, and the
        // existing controller is injected before the new one. Initialisation waits until both
        // services are through.
        Assert.Equal(
        [
            "created:AlphaWatcherA", "created:AlphaWatcherZ", "created:PairController",
            "inject:AlphaWatcherA<-AlphaService", "inject:AlphaWatcherZ<-AlphaService", "inject:PairController<-AlphaService",
            "created:BetaWatcher",
            "inject:PairController<-BetaService", "inject:BetaWatcher<-BetaService",
            "initialize:AlphaWatcherA saw NotInitialized", "initialize:AlphaWatcherZ saw NotInitialized",
            "initialize:PairController saw NotInitialized/NotInitialized", "initialize:BetaWatcher saw NotInitialized",
        ], ControllerJournal.Entries);
        Assert.DoesNotContain(_fixture.Lines, l => l.StartsWith("[Error]") || l.StartsWith("[Warning]"));

        var pass = manager.InitializeServices();
        _fixture.StepUntil(() => pass.IsCompleted);
        Assert.Equal([ServiceState.Success], Assert.Single(_root.ControllersManager.GetControllers<BetaWatcher>()).Changes);
    }

    [Fact]
    public void Missing_services_and_settings_are_logged_and_leave_controllers_unbound()
    {
        var services = Manager([new AlphaService()]).LoadServices();
        // Null settings give a log line and no controllers instead of an exception.
        new ServiceControllersManager(null, _root.ControllersManager).LoadControllers(services);
        Assert.Contains("[Error] [ServiceControllersManager] No Service Controllers Settings setup", _fixture.Lines);
        Assert.Empty(_root.ControllersManager.GetControllers<IServiceController>());

        // Only Alpha is registered, so the pair gets one half: its handler does not run, and the
        // state of the absent second service reads as Failed.
        new ServiceControllersManager(Controllers("PairController"), _root.ControllersManager).LoadControllers(services);
        var pair = Assert.Single(_root.ControllersManager.GetControllers<PairController>());
        Assert.Equal(0, pair.HandlerRuns);
        Assert.Equal(ServiceState.Failed, pair.State2);

        // The cast picks the Inject overload for BetaService, as a bare null would not say which
        // one is meant. Injecting null is logged with the name of the expected service class.
        pair.Inject((BetaService?)null);
        var watcher = new AlphaWatcherA();
        watcher.Inject(null);

        Assert.Equal(ServiceState.Failed, watcher.State);
        Assert.Null(watcher.Service);
        Assert.Contains("[Error] Service Not Found: Orvane.Tests.Services.BetaService", _fixture.Lines);
        Assert.Contains("[Error] Service Not Found: Orvane.Tests.Services.AlphaService", _fixture.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_controller_fetches_its_services_from_the_manager(bool alphaRegistered)
    {
        var ping = new ScriptedService();
        var alpha = new AlphaService();
        // The manager is not kept or passed on: the controller has to find its services through
        // the manager that was created last.
        Manager(alphaRegistered ? [ping, alpha] : [ping]).LoadServices();

        var holder = new GameObject("Holder");
        // The holder is inactive while it is put together, so the helper does not run before its
        // Controllers list is filled; SetActive(true) then sets it off.
        holder.SetActive(false);
        var controller = holder.AddComponent<AlphaComponentController>();
        holder.AddComponent<ControllerInitHelper>().Controllers = [controller];
        holder.SetActive(true);

        Assert.Same(ping, controller.Ping);
        Assert.Same(alphaRegistered ? alpha : null, controller.Bound);
        Assert.Equal(alphaRegistered ? 1 : 0, controller.HandlerRuns);
        Assert.Equal(alphaRegistered ? ServiceState.NotInitialized : ServiceState.Failed, controller.State);
        // A component controller that misses its service reports Failed without a log line, unlike
        // Inject with null.
        Assert.DoesNotContain(_fixture.Lines, l => l.Contains("Service Not Found"));
        // Disposal follows the binding: a controller that never got its service has nothing to
        // dispose and stays at 0.
        EngineObject.Destroy(holder);
        Assert.Equal(alphaRegistered ? 1 : 0, controller.Disposals);
    }

    /// <summary>
    /// Each entry carries the instance as its reference object, so LoadServices returns that very
    /// object and tests can compare by identity.
    /// </summary>
    private static ServicesManager Manager(IService[] services) =>
        new(ServiceFixture.Collection([.. services.Select(s => ServiceFixture.Entry(s))]));

    private static ServicesControllersSettings Controllers(params string[] names)
    {
        var settings = ScriptableAsset.CreateInstance<ServicesControllersSettings>();
        // A short name such as "BetaWatcher" becomes "Orvane.Tests.Services.BetaWatcher,
        // Orvane.Tests". Names with a dot, and "Missing", are passed on unchanged so that tests
        // can supply incomplete or unknown ones.
        settings.PresetedServiceControllers = [.. names.Select(n => n.Contains('.') || n == "Missing" ? n : $"{Prefix}{n}, Orvane.Tests")];
        return settings;
    }
}
