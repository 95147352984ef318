/*
 * Checks ServicesManager: making services from settings entries, looking them up and running the
 * start pass with its retry, pauses, progress events and log lines. Tests build a collection,
 * create the manager, call LoadServices and then InitializeServices, and step frames until the
 * pass task ends, because the pass goes on only while the runtime is stepped. The progress and
 * message events are static, so tests that subscribe remove their handlers in a finally block.
 * Where the order of starts matters, the ScriptedService objects share one StartRecorder.
 */
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class ServicesManagerTests : IDisposable
{
    private const string Tag = "[ServicesManager]";

    private readonly ServiceFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Failed_necessary_service_is_started_again_after_the_next_one_with_pauses_progress_and_log_lines()
    {
        var recorder = new StartRecorder();
        // A is scripted to fail its first start and succeed at the second; B and C have no script
        // and succeed at once.
        var a = new ScriptedService { Label = "A", Necessary = true, Recorder = recorder }.Then(ServiceState.Failed, ServiceState.Success);
        var b = new ScriptedService { Label = "B", Recorder = recorder };
        var c = new ScriptedService { Label = "C", Recorder = recorder };
        var progress = new List<ServicesInitializationData>();
        var messages = new List<ServiceState>();
        void OnProgress(ServicesInitializationData data) => progress.Add(data);
        void OnMessage(InitializationCheckService message) => messages.Add(message.Status);
        ServicesManager.OnUpdateServiceInitializationData += OnProgress;
        ServicesManager.OnInitializationMessage += OnMessage;
        try
        {
            var manager = new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(a), ServiceFixture.Entry(b), ServiceFixture.Entry(c)));
            manager.LoadServices();
            var pass = manager.InitializeServices();
            _fixture.StepUntil(() => pass.IsCompleted);
            Assert.True(pass.IsCompletedSuccessfully);
            Assert.True(manager.IsInitialzied);
        }
        finally
        {
            ServicesManager.OnUpdateServiceInitializationData -= OnProgress;
            ServicesManager.OnInitializationMessage -= OnMessage;
        }

        // A fails, B gets its turn, then the pass goes back to A before it moves on to C. B is not
        // started a second time, because it has already succeeded.
        Assert.Equal(["A", "B", "A", "C"], recorder.Starts.Select(s => s.Label));
        // Pairs each start with the next one: A to B, B to A and A to C. The last gap is 0.1
        // seconds like the others although the pass walks over B again, so a service that is
        // already up adds no pause.
        var gaps = recorder.Starts.Zip(recorder.Starts.Skip(1), (first, next) => next.Realtime - first.Realtime);
        Assert.All(gaps, gap => Assert.InRange(gap, 0.1 - 1e-6, 0.1 + 1e-6));
        // The first number is the count of services and the last one the current step: it climbs
        // to 2, falls back to 1 for the second try of A and then runs up to 3. The middle number
        // stays at 0 until the pass gets beyond B the second time, and it ends at 2, not 3.
        Assert.Equal(
        [
            new(3, 0, 0), new(3, 0, 1), new(3, 0, 1), new(3, 0, 2), new(3, 0, 2), new(3, 0, 1), new(3, 0, 1),
            new(3, 0, 2), new(3, 1, 2), new(3, 1, 3), new(3, 2, 3),
        ], progress);
        // Each real start sends Initialization and then its result, so four starts make eight
        // messages: A failed, B, A and C succeeded. Passing B again sends none.
        Assert.Equal(
        [
            ServiceState.Initialization, ServiceState.Failed, ServiceState.Initialization, ServiceState.Success,
            ServiceState.Initialization, ServiceState.Success, ServiceState.Initialization, ServiceState.Success,
        ], messages);
        // Here B does appear twice: its line is written whenever the pass reaches the step, before
        // it turns out that no start is needed. Count starts with the recorder, not with these
        // lines.
        Assert.Equal(
        [
            $"[Info] {Tag} Initialize (1/3): A",
            $"[Warning] {Tag} A Failed (necessary: True)",
            $"[Info] {Tag} Initialize (2/3): B",
            $"[Info] {Tag} Initialize (1/3): A",
            $"[Info] {Tag} Initialize (2/3): B",
            $"[Info] {Tag} Initialize (3/3): C",
            $"[Info] {Tag} Services Initialization End",
        ], _fixture.Lines.Where(l => l.Contains(Tag)));
    }

    [Fact]
    public void A_failing_last_service_ends_the_pass_and_a_finished_pass_is_not_run_again()
    {
        var recorder = new StartRecorder();
        var first = new ScriptedService { Label = "first", Recorder = recorder };
        // A retry comes only after the following service has had its turn. The last entry has none
        // after it, so its failure stands even though it is necessary.
        var last = new ScriptedService { Label = "last", Necessary = true, Recorder = recorder }.Then(ServiceState.Failed);
        var manager = new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(first), ServiceFixture.Entry(last)));
        manager.LoadServices();
        var pass = manager.InitializeServices();
        _fixture.StepUntil(() => pass.IsCompleted);

        // The flag says that the pass has ended, not that the services are up: it is true beside a
        // Failed service.
        Assert.True(manager.IsInitialzied);
        Assert.Equal(ServiceState.Failed, last.State);
        Assert.Contains($"[Warning] {Tag} last Failed (necessary: True)", _fixture.Lines);
        Assert.Contains($"[Info] {Tag} Services Initialization End", _fixture.Lines);

        // Lines are counted and the handler is added only after the first pass, so what is
        // measured below belongs to the second call alone.
        var linesBefore = _fixture.Lines.Count;
        var progressEvents = 0;
        void OnProgress(ServicesInitializationData data) => progressEvents++;
        ServicesManager.OnUpdateServiceInitializationData += OnProgress;
        try
        {
            Assert.True(manager.InitializeServices().IsCompletedSuccessfully);
        }
        finally
        {
            ServicesManager.OnUpdateServiceInitializationData -= OnProgress;
        }
        Assert.Equal(linesBefore, _fixture.Lines.Count);
        Assert.Equal(0, progressEvents);
        // Still one start for each of the two services: the failed one is not tried again by a
        // second call.
        Assert.Equal(2, recorder.Starts.Count);
    }

    [Fact]
    public void Missing_settings_log_an_error_and_leave_an_empty_registry_whose_pass_ends_at_once()
    {
        var manager = new ServicesManager(null);

        Assert.Empty(manager.LoadServices());
        Assert.Contains($"[Error] {Tag} No Service Settings setup", _fixture.Lines);
        Assert.Null(manager.GetService<IService>());
        // With no services there is nothing to pause for, so the task is complete on return and no
        // frame has to be stepped.
        var pass = manager.InitializeServices();
        Assert.True(pass.IsCompletedSuccessfully);
        Assert.True(manager.IsInitialzied);
        Assert.Contains($"[Info] {Tag} Services Initialization End", _fixture.Lines);
        Assert.Empty(manager.Services);
    }

    [Theory]
    [InlineData("Orvane.Tests.Services.Missing, Orvane.Tests")]
    [InlineData("System.IO.FileInfo, System.Runtime")]
    [InlineData("Orvane.Services.Core.InitializationCheckService, Orvane")]
    [InlineData("orvane.tests.services.betaservice, orvane.tests")]
    public void Entries_that_name_no_registered_service_class_are_logged_and_skipped(string typeName)
    {
        // The bad entry comes first to show that it does not stop the loading. The enabled Alpha
        // is made and the disabled Beta is left out, so one service remains.
        var manager = new ServicesManager(ServiceFixture.Collection(
            ServiceFixture.Entry(typeName),
            ServiceFixture.Entry("Orvane.Tests.Services.AlphaService, Orvane.Tests"),
            ServiceFixture.Entry("Orvane.Tests.Services.BetaService, Orvane.Tests", enabled: false)));

        var services = manager.LoadServices();

        Assert.IsType<AlphaService>(Assert.Single(services));
        // The log counts entries from 1, so "entry 1" is the one at index 0. The name is quoted as
        // given, which helps to find it in the settings.
        Assert.Single(_fixture.Lines, l => l.StartsWith($"[Error] {Tag} entry 1 names '{typeName}'"));
    }

    [Fact]
    public void A_preconfigured_service_is_reset_to_not_initialized_and_started_again()
    {
        var service = new ScriptedService { Label = "configured" };
        // Success is forced before the subscription, so the recorded changes are only those caused
        // by the manager.
        service.Force(ServiceState.Success);
        var changes = new List<ServiceState>();
        service.OnChangeState += changes.Add;
        var manager = new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(service)));

        Assert.Same(service, Assert.Single(manager.LoadServices()));
        // The reset happens in LoadServices. Without it the pass would find the service already
        // successful and skip its start.
        Assert.Equal([ServiceState.NotInitialized], changes);
        var pass = manager.InitializeServices();
        _fixture.StepUntil(() => pass.IsCompleted);
        Assert.Equal([ServiceState.NotInitialized, ServiceState.Success], changes);
    }

    [Fact]
    public void Lookups_return_the_earliest_implementer_in_settings_order()
    {
        var manager = new ServicesManager(ServiceFixture.Collection(
            ServiceFixture.Entry("Orvane.Tests.Services.BetaService, Orvane.Tests"),
            ServiceFixture.Entry("Orvane.Tests.Services.AlphaService, Orvane.Tests"),
            ServiceFixture.Entry(new ScriptedService())));
        var services = manager.LoadServices();

        // Beta at index 0 does not implement IPingService, so the search goes on to Alpha at index
        // 1. Base classes count as well: AbstractService gives Beta, the first entry.
        Assert.Same(services[1], manager.GetService<IPingService>());
        Assert.Same(services[1], manager.GetService(typeof(IPingService)));
        Assert.Same(services[0], manager.GetService<AbstractService>());
        Assert.Same(services[2], manager.GetService<ScriptedService>());
        Assert.Null(manager.GetService<GatedService>());
        // Creating a manager also makes it the static Instance, so the latest one created is what
        // other code sees.
        Assert.Same(manager, ServicesManager.Instance);
    }

    [Fact]
    public void Awaits_inside_a_service_resume_on_the_frame_thread()
    {
        var gated = new GatedService();
        var manager = new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(gated)));
        manager.LoadServices();
        var pass = manager.InitializeServices();
        // Stops at the point where the service has begun its start and is waiting for the gate.
        _fixture.StepUntil(() => gated.State == ServiceState.Initialization);

        // The gate is opened from another thread, and Join makes sure that this has happened
        // before the next check. The state must still be Initialization then: the rest of the
        // start is queued for the frame thread and not run by the opener.
        var opener = new Thread(() => gated.Gate.SetResult());
        opener.Start();
        opener.Join();
        Assert.Equal(ServiceState.Initialization, gated.State);
        // One frame is enough to run the queued continuation.
        _fixture.Runtime.Step();

        Assert.Equal(ServiceState.Success, gated.State);
        // The test's own thread steps the frames, so it is the frame thread. The service must
        // resume on it and under the runtime's dispatcher, which keeps later awaits in the same
        // start on that thread too.
        Assert.Equal(Environment.CurrentManagedThreadId, gated.ResumedOnThread);
        Assert.Same(_fixture.Runtime.Dispatcher, gated.ResumedUnder);
        _fixture.StepUntil(() => pass.IsCompleted);
        Assert.True(manager.IsInitialzied);
    }
}
