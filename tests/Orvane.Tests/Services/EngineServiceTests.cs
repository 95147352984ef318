/*
 * Drives EngineService.Initialize against a GamingServicesCore that each test sets up, and checks
 * the result, the service state and how often the core was initialised. The constructor puts this
 * core into the static GamingServicesCore.Current and Dispose puts the previous one back. Run
 * starts the task through Frames and steps the fixture until it completes.
 */
using Orvane.Engine.Platform;
using Orvane.Services.Core;
using Orvane.Tests.Gates;

namespace Orvane.Tests.Services;

public sealed class EngineServiceTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();
    private readonly GamingServicesCore _previousCore = GamingServicesCore.Current;
    private readonly GamingServicesCore _core = new() { AnswerFrames = 2 };

    public EngineServiceTests() => GamingServicesCore.Current = _core;

    public void Dispose()
    {
        GamingServicesCore.Current = _previousCore;
        _fixture.Dispose();
    }

    [Fact]
    public void The_core_is_initialised_once_and_a_second_start_after_success_fails()
    {
        var service = new EngineService();

        Assert.True(Run(service));
        Assert.Equal(ServiceState.Success, service.State);
        // The first run left the core Initialized, so this one returns false and turns the state
        // from Success to Failed, while the count stays at 1.
        Assert.False(Run(service));
        Assert.Equal(ServiceState.Failed, service.State);
        Assert.Equal(1, _core.Initializations);
        Assert.Contains("[Info] [EngineService] [V] gaming-services core Initialized; state Success", _fixture.Lines);
    }

    [Theory]
    [InlineData(GamingServicesState.Initializing)]
    [InlineData(GamingServicesState.Initialized)]
    public void A_core_started_by_something_else_fails_the_service_without_a_second_initialisation(GamingServicesState state)
    {
        _core.State = state;
        var service = new EngineService();

        Assert.False(Run(service));
        Assert.Equal(ServiceState.Failed, service.State);
        Assert.Equal(0, _core.Initializations);
    }

    [Theory]
    [InlineData(GamingServicesState.Uninitialized)]
    [InlineData(GamingServicesState.Initializing)]
    public void A_core_that_ends_in_another_state_than_initialised_fails_the_service(GamingServicesState endState)
    {
        // The core finishes without an exception here but lands in the given state, so the service
        // has to look at the state and not just at the finished task.
        _core.EndState = endState;
        var service = new EngineService();

        Assert.False(Run(service));
        Assert.Equal(ServiceState.Failed, service.State);
    }

    [Fact]
    public void An_error_of_the_core_fails_the_task()
    {
        _core.InitializeError = new InvalidOperationException("core broke");
        var task = Frames.Start(new EngineService().Initialize);
        _fixture.StepUntil(() => task.IsCompleted, 10);

        // The error leaves through the task and not as a false result, so Run doesn't fit here:
        // reading Result would throw. Task.Exception wraps the cause, hence InnerException.
        Assert.Equal("core broke", Assert.IsType<InvalidOperationException>(task.Exception!.InnerException).Message);
    }

    private bool Run(EngineService service)
    {
        var task = Frames.Start(service.Initialize);
        _fixture.StepUntil(() => task.IsCompleted, 10);
        return task.Result;
    }
}
