/*
 * Checks the clock of TimeService and the behaviours that supply its time, with device time, real
 * time and frame length under the test's control. A behaviour gives the milliseconds since the
 * epoch; the service reads it once, adds whole frame milliseconds, and reads it again when real
 * time jumps. The constructor replaces the fixture's runtime settings with its own runtime, and
 * _now and _realTime then move only when a test changes them. TimeService keeps a static instance,
 * so it is reset before and after each test.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Timing;
using Orvane.Services.Core;
using Orvane.Tests.Services;
using Orvane.TimeServer;

namespace Orvane.Tests.Gates;

public sealed class TimeServiceTests : IDisposable
{
    /// <summary>
    /// Local kind, because the expected offsets are worked out in local time.
    /// </summary>
    private static readonly DateTime s_sendTime = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly ServiceFixture _fixture = new();
    private readonly GateServer _server = new();
    private readonly ManualRealTime _realTime = new();
    private readonly GameRuntime _runtime;
    private DateTime _now = s_sendTime;

    public TimeServiceTests()
    {
        // Real time moves only when a test moves it; frames are 16.7 ms long.
        _runtime = GameRuntime.Create(new RuntimeOptions { RealTime = _realTime, FrameDeltaTime = 0.0167f });
        // The lambda reads the field at each call, so assigning _now moves the device clock at
        // once.
        _runtime.Clock.SetNow(() => _now);
        // The static accessors go through the shared instance; one left by another test would give
        // them its time.
        TimeService.ResetInstance();
    }

    public void Dispose()
    {
        TimeService.ResetInstance();
        _server.Dispose();
        _fixture.Dispose();
    }

    private static long Millis(DateTime time) => Utils.ToEpochTime(time);

    /// <summary>
    /// Steps _runtime and not the fixture's runtime, because _runtime is the one with the
    /// controlled clocks.
    /// </summary>
    private bool Run(ITimeServiceBehaviour behaviour)
    {
        var start = Frames.Start(behaviour.Initialize);
        Frames.StepUntil(_runtime, () => start.IsCompleted);
        return Frames.Result(start);
    }

    private bool Run(TimeService service)
    {
        var start = Frames.Start(service.Initialize);
        Frames.StepUntil(_runtime, () => start.IsCompleted);
        return Frames.Result(start);
    }

    /// <summary>
    /// Covers the time sent with and without quotes, and as UTC, local or without a zone. All four
    /// must give the same offset, so a time without a zone is taken as local.
    /// </summary>
    [Theory]
    [InlineData(false, DateTimeKind.Unspecified)]
    [InlineData(true, DateTimeKind.Unspecified)]
    [InlineData(false, DateTimeKind.Utc)]
    [InlineData(true, DateTimeKind.Local)]
    public void The_offset_is_the_lag_plus_send_time_minus_server_time_in_local_time(bool quoted, DateTimeKind zone)
    {
        var serverTime = DateTime.SpecifyKind(s_sendTime.AddMilliseconds(100), DateTimeKind.Local);
        _server.Responder.QuoteTime = quoted;
        _server.Responder.Now = () => zone switch
        {
            DateTimeKind.Utc => serverTime.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(serverTime, DateTimeKind.Unspecified),
            _ => serverTime,
        };
        var behaviour = new StandardTimeServiceBehaviour(new InternetService(), _server.TimeUrl);

        Assert.True(Run(behaviour));

        // The server is 100 ms ahead, so send time minus server time is -100. The expected 4900 is
        // therefore a lag of 5000 less 100, and the reading is the device time minus 4900.
        Assert.Equal(Millis(s_sendTime) - 4900, behaviour.GetMillisFromEpoch());
        // The device clock moves on by 200 ms and the offset stays, giving -4900 + 200 = -4700
        // from the send time. The server time is 100 ms later, hence -4800 from there.
        _now = s_sendTime.AddMilliseconds(200);
        Assert.Equal(Millis(s_sendTime) - 4700, behaviour.GetMillisFromEpoch());
        Assert.Equal(Millis(serverTime) - 4800, behaviour.GetMillisFromEpoch());
    }

    /// <summary>
    /// Garbage and empty bodies arrive with a good connection but hold no time, so they fail here
    /// just as a 404 does. The offset is then zero and the device clock is read unchanged.
    /// </summary>
    [Theory]
    [InlineData(TimeServerAnswer.NotFound)]
    [InlineData(TimeServerAnswer.Garbage)]
    [InlineData(TimeServerAnswer.Empty)]
    public void A_failed_or_unreadable_answer_reports_false_and_reads_the_device_clock(TimeServerAnswer answer)
    {
        _server.Responder.Answer = answer;
        var behaviour = new StandardTimeServiceBehaviour(new InternetService(), _server.TimeUrl);

        Assert.False(Run(behaviour));
        Assert.Equal(Millis(s_sendTime), behaviour.GetMillisFromEpoch());
    }

    [Fact]
    public void Without_an_internet_service_the_synchronisers_report_false()
    {
        // The empty collection leaves the shared synchroniser no internet service to find; the
        // standard one is given null directly.
        _ = new ServicesManager(ServiceFixture.Collection());
        Assert.False(Run(new SharedTimeServiceBehaviour { _syncServer = _server.TimeUrl }));
        Assert.False(Run(new StandardTimeServiceBehaviour(null, _server.TimeUrl)));
        Assert.Equal(0, _server.Requests);
    }

    [Fact]
    public void The_shared_synchroniser_finds_the_internet_service_of_the_running_manager()
    {
        var manager = new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry(new InternetService())));
        manager.LoadServices();
        // It gets only the address and must find the internet service through the manager loaded
        // above. The result equals that of the standard synchroniser with the same 100 ms
        // difference.
        var behaviour = new SharedTimeServiceBehaviour { _syncServer = _server.TimeUrl };
        _server.Responder.Now = () => s_sendTime.AddMilliseconds(100);

        Assert.True(Run(behaviour));
        Assert.Equal(Millis(s_sendTime) - 4900, behaviour.GetMillisFromEpoch());
    }

    [Fact]
    public void Frames_add_whole_milliseconds_and_a_second_of_real_time_either_way_re_reads_the_source()
    {
        var source = new ScriptedBehaviour { Millis = 1_000_000 };
        var service = new TimeService { behaviour = source };
        Assert.True(Run(service));
        // Taken after the start, so reads made while initializing do not count below.
        var reads = source.Reads;
        var start = service.GetTimestamp();

        _runtime.StepFrames(3);
        // Each 16.7 ms frame adds 16 whole milliseconds, so three frames give 48 and not 50. The
        // source is not read for them.
        Assert.Equal(start + 48, service.GetTimestamp());
        Assert.Equal(Utils.ToEpochDateTime(start + 48), service.GetDateTimestamp());
        Assert.Equal(reads, source.Reads);

        source.Millis = 2_000_000;
        // A jump of 1.5 s exceeds the one-second limit, so this step takes the source's value as
        // it is, without adding a frame to it. The jump back by 1.5 s below does the same, which
        // makes two reads in all.
        _realTime.Elapsed += 1.5;
        _runtime.Step();
        Assert.Equal(2_000_000, service.GetTimestamp());
        source.Millis = 3_000_000;
        _realTime.Elapsed -= 1.5;
        _runtime.Step();
        Assert.Equal(3_000_000, TimeService.getTimestamp());
        Assert.Equal(Utils.ToEpochDateTime(3_000_000), TimeService.getDateTimestamp());
        Assert.Equal(reads + 2, source.Reads);
    }

    [Fact]
    public void Before_any_initialisation_the_static_clock_reads_zero()
    {
        // The constructor has reset the instance, so the accessors must cope without one and
        // return zero and the default date.
        Assert.Equal(0, TimeService.getTimestamp());
        Assert.Equal(default, TimeService.getDateTimestamp());
    }

    [Fact]
    public void A_second_start_after_a_failure_keeps_one_subscription_and_the_last_offset()
    {
        _server.Responder.Now = () => s_sendTime.AddMilliseconds(100);
        var service = new TimeService { behaviour = new StandardTimeServiceBehaviour(new InternetService(), _server.TimeUrl) };
        var initialized = 0;
        void Count() => initialized++;
        // The event is static, so the handler has to be removed in the finally block or it would
        // outlive the test.
        TimeService.OnInitialized += Count;
        try
        {
            Assert.True(Run(service));
            _server.Responder.Answer = TimeServerAnswer.NotFound;
            Assert.False(Run(service));
            Assert.Equal(ServiceState.Failed, service.State);
            _server.Responder.Answer = TimeServerAnswer.Normal;
            Assert.True(Run(service));
        }
        finally
        {
            TimeService.OnInitialized -= Count;
        }
        // Three starts ran and two succeeded; the failed one does not raise the event.
        Assert.Equal(2, initialized);

        // The 5 s jump forces a read of the source, which still applies the offset of the last
        // successful start.
        _realTime.Elapsed += 5;
        _runtime.Step();
        Assert.Equal(Millis(s_sendTime) - 4900, service.GetTimestamp());
        _runtime.Step();
        // One frame adds 16 ms. A second subscription left by the repeated starts would add 32.
        Assert.Equal(Millis(s_sendTime) - 4900 + 16, service.GetTimestamp());
    }

    [Fact]
    public void The_clock_runs_after_a_failed_synchronisation_on_the_device_clock()
    {
        _server.Responder.Answer = TimeServerAnswer.NotFound;
        var service = new TimeService { behaviour = new StandardTimeServiceBehaviour(new InternetService(), _server.TimeUrl) };

        // The start reports false, yet the clock runs: it begins at the device time and gains 16
        // ms with the next frame.
        Assert.False(Run(service));
        Assert.Equal(Millis(s_sendTime), service.GetTimestamp());
        _runtime.Step();
        Assert.Equal(Millis(s_sendTime) + 16, service.GetTimestamp());
    }

    [Fact]
    public void The_local_behaviour_succeeds_without_a_request()
    {
        var service = new TimeService { behaviour = new LocalTimeServiceBehaviour() };
        var start = Frames.Start(service.Initialize);

        // Finished without a frame being stepped, so the local behaviour needs no waiting.
        Assert.True(start.IsCompletedSuccessfully && Frames.Result(start));
        Assert.Equal(ServiceState.Success, service.State);
        Assert.Equal(Millis(s_sendTime), TimeService.getTimestamp());
    }

    [Fact]
    public void A_missing_behaviour_is_reported_by_the_settings_check()
    {
        // The old entry shows that the check clears the list first: one error remains after the
        // first call and none after the second. A missing behaviour also makes the result false.
        var errors = new List<Exception> { new("old") };
        Assert.False(new TimeService().IsEnoughSettings(new ServiceSettings(), errors));
        Assert.Equal(TimeService.MissingBehaviourMessage, Assert.Single(errors).Message);
        Assert.True(new TimeService { behaviour = new LocalTimeServiceBehaviour() }.IsEnoughSettings(new ServiceSettings(), errors));
        Assert.Empty(errors);
    }

    [Fact]
    public void The_per_frame_step_allocates_nothing()
    {
        var service = new TimeService { behaviour = new LocalTimeServiceBehaviour() };
        Assert.True(Run(service));
        // Both paths once first: a value the runtime owns is made on its first read.
        service.UpdateTime();
        _realTime.Elapsed += 2;
        service.UpdateTime();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Every hundredth pass jumps 2 s, so the loop makes 100 reads of the source and 9,900
        // plain steps. The count covers this thread only, so work on other threads does not
        // disturb it.
        for (var i = 0; i < 10_000; i++)
        {
            if (i % 100 == 0)
                _realTime.Elapsed += 2;
            service.UpdateTime();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Elapsed can be set backwards as well, which the test of jumps in both directions needs.
    /// </summary>
    private sealed class ManualRealTime : IRealTimeSource
    {
        public double Elapsed { get; set; }
    }

    /// <summary>
    /// Returns a value set by the test and counts the reads, which tells a fresh reading from time
    /// added by frames.
    /// </summary>
    private sealed class ScriptedBehaviour : ITimeServiceBehaviour
    {
        public long Millis { get; set; }

        public int Reads { get; private set; }

        public long GetMillisFromEpoch()
        {
            Reads++;
            return Millis;
        }

        public Task<bool> Initialize() => Task.FromResult(true);
    }
}
