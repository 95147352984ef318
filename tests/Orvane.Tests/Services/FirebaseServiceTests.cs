/*
 * Runs FirebaseService against an AnalyticsSdk object placed in the static AnalyticsSdk.Current,
 * and checks which switches reach the SDK, in what order the log shows them, and what happens when
 * the dependency check fails, is held up or is bypassed in the editor. Frames.Start launches
 * Initialize and the fixture's frame steps move it on, either through Run or step by step where a
 * test looks at the task midway. Dispose restores the earlier SDK and the static editor flag.
 */
using Orvane.Engine.Platform;
using Orvane.Services.Core;
using Orvane.Tests.Gates;

namespace Orvane.Tests.Services;

public sealed class FirebaseServiceTests : IDisposable
{
    private const string Tag = "[FirebaseService]";

    private readonly ServiceFixture _fixture = new();
    private readonly AnalyticsSdk _previousSdk = AnalyticsSdk.Current;
    private readonly AnalyticsSdk _sdk = new();

    public FirebaseServiceTests() => AnalyticsSdk.Current = _sdk;

    public void Dispose()
    {
        // The editor test sets this static flag; left on, it would send later tests down the path
        // that doesn't ask the SDK.
        EngineExtension.IsEditor = false;
        AnalyticsSdk.Current = _previousSdk;
        _fixture.Dispose();
    }

    [Fact]
    public void With_dependencies_available_the_switches_are_applied_in_order_and_listeners_run_before_success()
    {
        // Both values differ from what the SDK starts with (Warning and True in the first status
        // text), so the asserts prove that they were applied.
        var service = new FirebaseService { logLevel = AnalyticsLogLevel.Debug, isCrashlyticsCollectionEnabled = false };
        var seenAtConnect = new List<ServiceState>();
        service.OnConnected += () => seenAtConnect.Add(service.State);

        var result = Run(service);

        Assert.True(result);
        Assert.True(service.IsConnected);
        Assert.Equal(ServiceState.Success, service.State);
        // The single NotInitialized entry shows that OnConnected fires once and before the state
        // turns to Success, so a listener can't expect to read Success there.
        Assert.Equal([ServiceState.NotInitialized], seenAtConnect);
        Assert.Equal(AnalyticsLogLevel.Debug, _sdk.LogLevel);
        Assert.False(_sdk.IsCrashlyticsCollectionEnabled);
        Assert.True(_sdk.ReportUncaughtExceptionsAsFatal);
        Assert.True(_sdk.AnalyticsCollectionEnabled);
        // Status text from before the switches are applied; the seventh expected line has the same
        // form with Debug and False. Take(7) leaves any later lines out of the comparison.
        var status = $"{Tag}\nDefaultName: {_sdk.DefaultAppName}\nLogLevel: Warning\nIsCrashlyticsCollectionEnabled:True";
        Assert.Equal(
        [
            $"[Info] {Tag} CheckAndFixDependenciesAsync",
            "[Info] DependencyStatus.Available True Status: Available",
            $"[Info] {status}",
            "[Info] Point0",
            "[Info] [Tov] Crashlytics.IsCrashlyticsCollectionEnabled False",
            "[Info] [Tov] Crashlytics.ReportUncaughtExceptionsAsFatal True",
            $"[Info] {Tag}\nDefaultName: {_sdk.DefaultAppName}\nLogLevel: Debug\nIsCrashlyticsCollectionEnabled:False",
        ], _fixture.Lines.Take(7));
    }

    [Fact]
    public void The_status_log_waits_for_both_ids()
    {
        _sdk.AnswerFrames = 3;
        Run(new FirebaseService());
        var idsLine = $"[Info] {Tag} analyticsInstanceId {_sdk.InstanceId}, sessionId {_sdk.SessionId}";

        // The ids may still be under way when Run returns, because the SDK's answers are delayed,
        // so stepping goes on until the line with both ids has been logged twice.
        _fixture.StepUntil(() => _fixture.Lines.Count(l => l == idsLine) == 2, 30);
        Assert.Equal(32, _sdk.InstanceId.Length);
        Assert.NotEqual(_sdk.InstanceId, new AnalyticsSdk().InstanceId);
    }

    [Fact]
    public void With_analytics_collection_off_the_collection_is_switched_off_and_the_service_still_succeeds()
    {
        var service = new FirebaseService { analyticsCollectionEnabled = false };

        Assert.True(Run(service));
        Assert.False(_sdk.AnalyticsCollectionEnabled);
        Assert.Equal(ServiceState.Success, service.State);
    }

    /// <summary>
    /// The third row keeps the status at Available and lets the check throw, which covers the
    /// exception path apart from the two bad statuses.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing, false)]
    [InlineData(DependencyStatus.UnavailableUpdating, false)]
    [InlineData(DependencyStatus.Available, true)]
    public void Unavailable_dependencies_or_a_failing_check_fail_the_service_without_applying_anything(DependencyStatus status, bool checkFails)
    {
        _sdk.CheckStatus = status;
        _sdk.CheckError = checkFails ? new InvalidOperationException("check broke") : null;
        var connected = 0;
        // Collection off and level Verbose are the opposite of what the SDK holds, so True and
        // Warning afterwards mean that nothing was applied.
        var service = new FirebaseService { analyticsCollectionEnabled = false, logLevel = AnalyticsLogLevel.Verbose };
        service.OnConnected += () => connected++;

        Assert.False(Run(service));

        Assert.Equal(ServiceState.Failed, service.State);
        Assert.False(service.IsConnected);
        Assert.Equal(0, connected);
        Assert.True(_sdk.AnalyticsCollectionEnabled);
        Assert.Equal(AnalyticsLogLevel.Warning, _sdk.LogLevel);
        Assert.DoesNotContain("[Info] Point0", _fixture.Lines);
        Assert.Contains(_fixture.Lines, l => l.StartsWith($"[Info] {Tag}\nDefaultName: "));
        // A check that throws yields no status, so the availability line is asked for only in the
        // rows that return one.
        if (!checkFails)
            Assert.Contains($"[Info] DependencyStatus.Available False Status: {status}", _fixture.Lines);
    }

    [Fact]
    public void A_dependency_check_on_another_thread_delays_the_service_frame_by_frame()
    {
        // Two events fix the order: the worker publishes its thread id before the service starts,
        // then keeps the check open until the test releases it. Without the wait on started, the
        // service could begin before the id is set and not be delayed at all.
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var checker = new Thread(() =>
        {
            _sdk.DependencyCheckThreadId = Environment.CurrentManagedThreadId;
            started.Set();
            release.Wait();
            _sdk.DependencyCheckThreadId = AnalyticsSdk.NoThread;
        });
        checker.Start();
        started.Wait();
        var service = new FirebaseService();
        var task = Frames.Start(service.Initialize);

        // Twenty frames pass with the other thread's id in place. The task stays open and the log
        // has no CheckAndFixDependenciesAsync line, so the wait comes before the service's own
        // check.
        for (var i = 0; i < 20; i++)
            _fixture.Runtime.Step();
        Assert.False(task.IsCompleted);
        Assert.True(FirebaseService.IsDependencyCheckRunning());
        Assert.DoesNotContain(_fixture.Lines, l => l.Contains("CheckAndFixDependenciesAsync"));

        release.Set();
        // Joining ensures that the id is back at NoThread before the frames resume; otherwise the
        // 20 steps could run out first.
        checker.Join();
        _fixture.StepUntil(() => task.IsCompleted, 20);
        Assert.True(Succeeded(task));
        // The calling thread's own id doesn't count as a running check, whereas the worker's id
        // did above.
        _sdk.DependencyCheckThreadId = Environment.CurrentManagedThreadId;
        Assert.False(FirebaseService.IsDependencyCheckRunning());
    }

    [Fact]
    public void Inside_the_editor_it_waits_one_frame_and_connects_without_asking_the_sdk()
    {
        EngineExtension.IsEditor = true;
        var service = new FirebaseService();
        var task = Frames.Start(service.Initialize);
        // No frame has run yet, so the task must still be open; the single step below finishes it.
        Assert.False(task.IsCompleted);

        _fixture.Runtime.Step();

        Assert.True(Succeeded(task));
        Assert.True(service.IsConnected);
        Assert.Equal(ServiceState.Success, service.State);
        Assert.Equal(0, _sdk.Calls);
    }

    [Fact]
    public void The_description_lists_the_header_and_three_switches()
    {
        var service = new FirebaseService();

        Assert.Equal(("Firebase Service", ""), service.GetHeader());
        // The order of the list counts. The reportUncaughtExceptionsAsFatal switch isn't among the
        // listed properties, so a change there would not show here.
        Assert.Equal(
            [("Log Level", (object?)AnalyticsLogLevel.Error), ("Is Crashlytics Collection Enabled", true), ("Analytics Collection Enabled", true)],
            service.GetProperties());
        Assert.False(service.IsNecessary);
    }

    /// <summary>
    /// Suits runs that end in true or false; a failed task would make Result throw an
    /// AggregateException.
    /// </summary>
    private bool Run(FirebaseService service)
    {
        var task = Frames.Start(service.Initialize);
        _fixture.StepUntil(() => task.IsCompleted, 50);
        return task.Result;
    }

    /// <summary>
    /// Looks at the status first, so a failed or unfinished task gives false where Result alone
    /// would throw or block.
    /// </summary>
    private static bool Succeeded(Task<bool> task) => task.IsCompletedSuccessfully && task.Result;
}
