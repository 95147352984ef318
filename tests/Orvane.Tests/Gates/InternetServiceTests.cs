/*
 * Drives InternetService through its probe, its retry and the requests it sends for others,
 * against a loopback server. Injected builds and loads a service but does not start it; a test
 * then runs Initialize, CheckInternet or Request under the engine's context and steps frames until
 * the task ends. The server's request count tells a real probe from a wait or a shared result. A
 * service that has failed waits for Retry before it probes again.
 */
using Orvane.Engine.Net;
using Orvane.Services.Core;
using Orvane.Tests.Services;
using Orvane.TimeServer;

namespace Orvane.Tests.Gates;

public sealed class InternetServiceTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();
    private readonly GateServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        _fixture.Dispose();
    }

    /// <summary>
    /// LoadServices is what hands the settings to the service. The other services follow it in the
    /// collection, and no request is sent before a test starts something.
    /// </summary>
    internal static InternetService Injected(string url, int attempts, params IService[] others)
    {
        var service = new InternetService();
        var entry = ServiceFixture.Entry(service);
        entry.ConcreteSettings = [new InternetSettings { SyncServer = url, SyncAttempts = attempts }];
        new ServicesManager(ServiceFixture.Collection([entry, .. others.Select(static o => ServiceFixture.Entry(o))])).LoadServices();
        return service;
    }

    /// <summary>
    /// There are two different defaults: a service without settings tries 15 times, while a
    /// settings object left as created asks for 3.
    /// </summary>
    [Fact]
    public void Settings_replace_the_defaults_and_without_them_fifteen_attempts_hold()
    {
        var bare = new InternetService();
        new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(bare))).LoadServices();
        Assert.Equal(15, bare.TimeSyncTryCount);
        Assert.Equal(3, new InternetSettings().SyncAttempts);

        var set = Injected(_server.TimeUrl, 7);
        Assert.Equal(7, set.TimeSyncTryCount);
        Assert.Equal(_server.TimeUrl, set.SyncServer);
    }

    /// <summary>
    /// With zero attempts there is nothing to wait for: the start ends in Failed and the server
    /// sees no request.
    /// </summary>
    [Fact]
    public void No_attempts_fail_at_once_without_a_request()
    {
        var service = Injected(_server.TimeUrl, 0);
        var start = Frames.Start(service.Initialize);
        Frames.StepUntil(_fixture.Runtime, () => start.IsCompleted);

        Assert.False(Frames.Result(start));
        Assert.Equal(ServiceState.Failed, service.State);
        Assert.Equal(0, _server.Requests);
    }

    [Fact]
    public void Three_attempts_against_a_server_that_answers_the_third_succeed_after_three_requests()
    {
        // Requests one and two fail and the third succeeds, so three attempts are just enough.
        _server.Responder.SucceedFrom = 3;
        var service = Injected(_server.TimeUrl, 3);
        var states = new List<ServiceState>();
        service.OnChangeState += states.Add;

        var start = Frames.Start(service.Initialize);
        Frames.StepUntil(_fixture.Runtime, () => start.IsCompleted);

        Assert.True(Frames.Result(start));
        Assert.Equal(3, _server.Requests);
        Assert.Equal(ServiceState.Initialization, states[0]);
        // Success may be announced more than once, so the test fixes the first state and requires
        // only that no other state than Success follows.
        Assert.All(states.Skip(1), s => Assert.Equal(ServiceState.Success, s));
    }

    /// <summary>
    /// The status alone decides. Empty and garbage bodies count as a good connection because
    /// nothing here depends on their content; a 404 fails both ways of asking.
    /// </summary>
    [Theory]
    [InlineData(TimeServerAnswer.NotFound, false)]
    [InlineData(TimeServerAnswer.Empty, true)]
    [InlineData(TimeServerAnswer.Garbage, true)]
    public void A_404_fails_both_the_probe_and_a_request(TimeServerAnswer answer, bool good)
    {
        _server.Responder.Answer = answer;
        var service = Injected(_server.TimeUrl, 2);
        var probe = Frames.Start(service.Initialize);
        Frames.StepUntil(_fixture.Runtime, () => probe.IsCompleted);
        Assert.Equal(good, Frames.Result(probe));

        var request = WebRequest.Get(_server.TimeUrl);
        // The request takes the same path as one from another service. The result must carry the
        // very request object passed in, and the state afterwards must match the outcome.
        var sent = Frames.Start(() => service.Request(request));
        Frames.StepUntil(_fixture.Runtime, () => sent.IsCompleted);
        Assert.Equal(good, Frames.Result(sent).IsSuccess);
        Assert.Same(request, Frames.Result(sent).Request);
        Assert.Equal(good ? ServiceState.Success : ServiceState.Failed, service.State);
    }

    [Fact]
    public void A_failed_request_of_a_good_connection_puts_the_service_in_failed()
    {
        var service = Injected(_server.TimeUrl, 1);
        var probe = Frames.Start(service.Initialize);
        Frames.StepUntil(_fixture.Runtime, () => probe.IsCompleted);
        Assert.Equal(ServiceState.Success, service.State);

        // Nothing listens at this address, so the send itself fails. One such failure is enough to
        // turn Success into Failed.
        var sent = Frames.Start(() => service.Request(WebRequest.Get(GateServer.ClosedUrl)));
        Frames.StepUntil(_fixture.Runtime, () => sent.IsCompleted);

        Assert.False(Frames.Result(sent).IsSuccess);
        Assert.Equal(ServiceState.Failed, service.State);
    }

    [Fact]
    public void After_a_failure_the_restart_waits_frame_by_frame_for_retry()
    {
        _server.Responder.Answer = TimeServerAnswer.NotFound;
        var service = Injected(_server.TimeUrl, 1);
        var first = Frames.Start(service.Initialize);
        Frames.StepUntil(_fixture.Runtime, () => first.IsCompleted);
        Assert.Equal(1, _server.Requests);

        // The second start finds the service in Failed and waits. Thirty frames later it is still
        // pending, the state is unchanged and the server has seen no second request.
        var again = Frames.Start(service.Initialize);
        _fixture.Runtime.StepFrames(30);
        Assert.False(again.IsCompleted);
        Assert.Equal(1, _server.Requests);
        Assert.Equal(ServiceState.Failed, service.State);

        // The answer is changed before Retry, since the probe that Retry releases is the only one
        // this start has.
        _server.Responder.Answer = TimeServerAnswer.Normal;
        service.Retry();
        Frames.StepUntil(_fixture.Runtime, () => again.IsCompleted);
        Assert.True(Frames.Result(again));
        Assert.Equal(2, _server.Requests);
    }

    [Fact]
    public void Retry_pressed_before_the_restart_makes_it_probe_at_once()
    {
        _server.Responder.SucceedFrom = 2;
        var service = Injected(_server.TimeUrl, 1);
        var first = Frames.Start(service.Initialize);
        Frames.StepUntil(_fixture.Runtime, () => first.IsCompleted);
        Assert.False(Frames.Result(first));

        // Retry comes while no start is waiting, so it has to be remembered. The next start is in
        // Initialization straight away, before a single frame is stepped, instead of waiting for
        // another press.
        service.Retry();
        var again = Frames.Start(service.Initialize);
        Assert.Equal(ServiceState.Initialization, service.State);
        Frames.StepUntil(_fixture.Runtime, () => again.IsCompleted);
        Assert.True(Frames.Result(again));
    }

    [Fact]
    public void A_probe_asked_for_while_one_runs_shares_it()
    {
        // The delay keeps the first probe under way while the second is asked for. Both callers
        // get the same task, and the server sees one request.
        _server.Responder.Delay = TimeSpan.FromMilliseconds(300);
        var service = Injected(_server.TimeUrl, 1);
        var first = Frames.Start(service.CheckInternet);
        var second = Frames.Start(service.CheckInternet);

        Assert.Same(first, second);
        Frames.StepUntil(_fixture.Runtime, () => first.IsCompleted);
        Assert.True(Frames.Result(first));
        Assert.Equal(1, _server.Requests);
    }
}
