/*
 * Covers the start-up of ArchitectureManager: services and their controllers come first, then the
 * switched-off game objects listed in scripts. StartGame builds the root, and the tests step
 * frames until a game object is active, or long enough to show that it stays off. Services,
 * controllers and watcher components write to the shared Journal, whose order is the main
 * evidence. A thrown error ends up in StartupFailure, whereas a necessary service that returns
 * false only keeps start-up pending.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Framework.Core;
using Orvane.Framework.State;
using Orvane.Services.Core;

namespace Orvane.Tests.State;

public sealed class GameRootTests : StateTest
{
    private static readonly ClassModule s_module = new("Orvane.Tests.State.Root", () =>
    [
        ClassRegistration.Creatable<WatchController>(),
        ClassRegistration.Creatable<FailingController>(),
    ]);

    /// <summary>
    /// StartGame receives the controllers as names taken from the class registry, so their module
    /// goes in before a test body runs. The registry is static, so Dispose has to take it out
    /// again.
    /// </summary>
    public GameRootTests() => ClassRegistry.AddModule(s_module);

    public override void Dispose()
    {
        ClassRegistry.RemoveModule(s_module.Name);
        base.Dispose();
    }

    [Fact]
    public void Services_and_their_controllers_start_before_the_game_objects_come_on()
    {
        var first = new FirstService();
        var root = StartGame(Services(first, new SecondService()), [Name<WatchController>()], gameObjects: [[typeof(StateModel)]]);
        var game = root.scripts[0]!;

        Assert.Same(root, ArchitectureManager.Instance);
        // With services to start, creation returns while the game is still off; only later frames
        // switch it on.
        Assert.False(game.ActiveSelf);
        StepUntil(() => game.ActiveSelf);

        // The hooks report an empty game root because they run while the root is still being
        // created, before its Instance is set and before the service itself has started.
        Assert.Equal([
            "controller Inject: NotInitialized, game root empty",
            "controller Subscribe: NotInitialized, game root empty",
            "controller Initialize: NotInitialized, game root empty",
            "start:FirstService", "start:SecondService"], Journal.Take(5));
        Assert.Equal(["table:none", "Initialize"], Journal.Skip(5).Where(static e => !e.StartsWith("data:", StringComparison.Ordinal)));
        Assert.Same(first, root.Manager!.GetService<FirstService>());
        Assert.Null(root.StartupFailure);
    }

    /// <summary>
    /// With no service to wait for, start-up completes synchronously, so Awake runs while
    /// ArchitectureManager.Instance is still null. Code in Awake can only reach the root through
    /// the framework's own instance, which is set earlier.
    /// </summary>
    [Fact]
    public void Without_services_the_game_objects_come_on_inside_the_roots_creation_before_its_instance_is_set()
    {
        var root = StartGame(gameObjects: [[typeof(RootWatcher)], [typeof(RootWatcher)]]);

        Assert.All(root.scripts, game => Assert.True(game!.ActiveSelf));
        Assert.Equal(["awake: game root empty, framework root set", "awake: game root empty, framework root set"], Journal);
        Assert.Same(root, ArchitectureManager.Instance);
        Assert.True(root.Startup!.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData("controller", false, "controller broke")]
    [InlineData("service", true, "service broke")]
    public void A_failing_start_up_is_reported_and_leaves_the_game_off(string failure, bool afterTheWait, string reason)
    {
        var notices = new List<StartupFailedEvent>();
        var root = StartGame(
            Services(failure == "service" ? new BrokenService() : new FirstService()),
            failure == "controller" ? [Name<FailingController>()] : [],
            gameObjects: [[typeof(RootWatcher)]]);
        // Subscribed only once StartGame has returned. A controller breaks during creation, too
        // early for this subscriber, so the list stays empty; a service breaks after the wait, so
        // its notice arrives. StartupFailure holds the reason in both cases.
        root.EventManager.SubscribeTo<StartupFailedEvent>(notices.Add);

        Runtime.StepFrames(60);

        Assert.False(root.scripts[0]!.ActiveSelf);
        Assert.Same(root, ArchitectureManager.Instance);
        Assert.True(root.StartupFailure?.Contains(reason, StringComparison.Ordinal), root.StartupFailure + string.Join("\n", Lines.Select(l => l.Text)));
        Assert.Equal(afterTheWait ? [root.StartupFailure!] : [], notices.Select(n => n.Message));
        Assert.True(Logged(LogLevel.Error, "[ArchitectureManager] service start-up failed; the game stays switched off"));
        Assert.DoesNotContain(Journal, e => e.StartsWith("awake", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_service_settings_the_registry_is_empty_and_the_game_still_starts()
    {
        // Clearing the settings means FirstService is never registered: the manager still counts
        // as initialised, with an empty list, and the journal has no start entry.
        var root = StartGame(Services(new FirstService()), configure: r => r.collection!.Settings = null, gameObjects: [[typeof(RootWatcher)]]);

        StepUntil(() => root.scripts[0]!.ActiveSelf);

        Assert.True(Logged(LogLevel.Error, "[ServicesManager] No Service Settings setup"));
        Assert.True(Logged(LogLevel.Info, "[ServicesManager] Services Initialization End"));
        Assert.Empty(root.Manager!.Services);
        Assert.True(root.Manager.IsInitialzied);
        Assert.Null(root.StartupFailure);
        Assert.DoesNotContain("start:FirstService", Journal);
    }

    [Fact]
    public void A_necessary_service_that_keeps_failing_holds_the_game_off_without_a_failure_notice()
    {
        var root = StartGame(Services(new NecessaryFailingService(), new FirstService()), gameObjects: [[typeof(RootWatcher)]]);

        // The service returns false and does not throw, so no failure is recorded. After 300
        // frames the start-up task is still open and the game still off.
        Runtime.StepFrames(300);

        Assert.False(root.scripts[0]!.ActiveSelf);
        Assert.Null(root.StartupFailure);
        Assert.False(root.Startup!.IsCompleted);
    }

    [Fact]
    public void A_root_left_unset_starts_from_the_shipped_settings()
    {
        // Replaces the paths and preferences set up for the test so that the shipped data is read.
        // Only the persistent folder is redirected below the test's own directory, and the licence
        // is marked as agreed beforehand.
        DataPaths.Reset();
        DataPaths.SetPersistent(Path.Combine(Shipped, "persistent"));
        Preferences.Reset();
        Preferences.SetString(LicenseService.PreferencesKey, "{\"IsAgreed\":true}");
        ArchitectureManager? root = null;
        LoadScene(() =>
        {
            var game = new GameObject("Game");
            // Switched off before the component is added, so that Awake waits until the root turns
            // the object on.
            game.SetActive(false);
            game.AddComponent<RootWatcher>();
            root = new GameObject("Root").AddComponent<ArchitectureManager>();
            root.scripts = [game];
        });

        StepUntil(() => root!.scripts[0]!.ActiveSelf);

        Assert.Same(root!.settingsCollection, root.ResourcesManager.GetCollection<SettingsCollection>());
        Assert.NotEmpty(root.Manager!.Services);
        Assert.DoesNotContain(Problems, static p => !Orvane.Tests.Services.ServiceFixture.IsExpectedStartWarning(p));
    }

    private static string Name<T>() => ClassRegistry.ModuleQualifiedName(typeof(T));

    public abstract class StepService : AbstractService
    {
        public override bool IsNecessary => false;

        public override Task<bool> Initialize()
        {
            Journal.Add("start:" + GetType().Name);
            State = ServiceState.Success;
            return Task.FromResult(true);
        }
    }

    public sealed class FirstService : StepService;

    public sealed class SecondService : StepService;

    public sealed class BrokenService : StepService
    {
        public override Task<bool> Initialize() => Task.FromException<bool>(new InvalidOperationException("service broke"));
    }

    public sealed class NecessaryFailingService : StepService
    {
        public override bool IsNecessary => true;

        /// <summary>
        /// Signals failure through State and the result, which is how this case differs from
        /// BrokenService, whose faulted task reaches StartupFailure.
        /// </summary>
        public override Task<bool> Initialize()
        {
            State = ServiceState.Failed;
            return Task.FromResult(false);
        }
    }

    public class WatchController : ServiceController<FirstService, EmptyModel>
    {
        protected override void Inject() => Note(nameof(Inject));

        protected override void Subscribe() => Note(nameof(Subscribe));

        protected override void Initialize() => Note(nameof(Initialize));

        /// <summary>
        /// Writes the values into the text at the moment the hook runs, because both can change
        /// before the test reads the journal.
        /// </summary>
        private void Note(string hook) =>
            Journal.Add($"controller {hook}: {State}, game root {(ArchitectureManager.Instance is null ? "empty" : "set")}");
    }

    public sealed class FailingController : WatchController
    {
        protected override void Initialize() => throw new InvalidOperationException("controller broke");
    }

    /// <summary>
    /// Awake runs when the object first becomes active, so an entry proves the game was switched
    /// on, and the lack of one that it stayed off.
    /// </summary>
    public sealed class RootWatcher : Component
    {
        protected override void Awake() => Journal.Add(
            $"awake: game root {(ArchitectureManager.Instance is null ? "empty" : "set")}, framework root {(AbstractArchitectureManager.Instance is null ? "empty" : "set")}");
    }
}
