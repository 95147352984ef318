/*
 * Checks push handling from the incoming text to the raised event: parsing texts into RemoteData
 * records, batching them, moving fire times out of the quiet hours, scheduling local notifications
 * and polling a remote source. Each test gets its own ServiceFixture, and the constructor puts a
 * fresh LocalNotificationScheduler into the static Current, which Dispose sets back. Tests that
 * depend on the date call SetToday first, so that the runtime clock is fixed before a push is
 * made. CountingSource stands where the remote service would be and lets the polling test count
 * the loads.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Platform;
using Orvane.Engine.Timing;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class PushMessageTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this catches the scheduler that was
    /// current before the constructor replaces it.
    /// </summary>
    private readonly LocalNotificationScheduler _previousScheduler = LocalNotificationScheduler.Current;

    public PushMessageTests() => LocalNotificationScheduler.Current = new LocalNotificationScheduler();

    public void Dispose()
    {
        // Current is static: without this line the test's scheduler and its entries would stay in
        // place for later tests.
        LocalNotificationScheduler.Current = _previousScheduler;
        _fixture.Dispose();
    }

    [Theory]
    [InlineData("gcm.notification.title=Hi, gcm.notification.body=Come back, reward=50", "Hi", "Come back", "reward=50")]
    [InlineData("from=123, collapse_key=x, a = b", "", "", "a=b")]
    [InlineData("gcm.notification.title=First, gcm.notification.title=Second", "Second", "", "")]
    [InlineData("plain text, level=3, level = 4, android.channel=main, google.sent=1", "", "", "level=4")]
    [InlineData("", "", "", "")]
    public void A_message_gives_its_title_body_and_the_pairs_not_named_after_the_platform(string text, string title, string message, string pairs)
    {
        // HandleMessage returns the record directly, so no receiver is needed. In the fourth row
        // "plain text" has no equals sign and gives no pair, the later level=4 replaces level=3
        // although it has spaces around the sign, and the android. and google. keys are dropped. A
        // repeated title also keeps the later value.
        var record = new GCMRemote(null).HandleMessage(text);

        Assert.Equal("", record.MessageID);
        Assert.Equal(title, record.Title);
        Assert.Equal(message, record.Message);
        Assert.Equal(pairs, string.Join(";", record.RecievedData.Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void Messages_are_delivered_in_batches_ended_by_an_empty_text()
    {
        var batches = new List<List<RemoteData>>();
        var remote = new GCMRemote(batches.Add);

        // The first two texts only queue up; the empty one closes the batch. The null after it
        // finds nothing pending and must not deliver a second, empty batch, which Assert.Single
        // would catch.
        remote.OnMessageLoaded("gcm.notification.title=One");
        remote.OnMessageLoaded("gcm.notification.title=Two");
        Assert.Empty(batches);
        remote.OnMessageLoaded("");
        remote.OnMessageLoaded(null);

        var batch = Assert.Single(batches);
        Assert.Equal(["One", "Two"], batch.Select(r => r.Title));
        Assert.Equal(0, remote.PendingCount);

        // Without a receiver the end of a batch must still clear the queue, or the records would
        // pile up.
        var silent = new GCMRemote(null);
        silent.OnMessageLoaded("a=b");
        silent.OnMessageLoaded("");
        Assert.Equal(0, silent.PendingCount);
    }

    [Fact]
    public void The_stand_in_platform_hands_queued_texts_and_the_batch_end_to_the_receiver()
    {
        var batches = new List<List<RemoteData>>();
        var remote = new GCMRemote(batches.Add);
        var platform = new PushPlatform();
        platform.Queue("reward=50");
        platform.Queue("gold=10");

        // Deliver returns the number of queued texts, 2, and does not count the batch end that it
        // also passes on. With nothing queued it returns 0 and produces no further batch.
        Assert.Equal(2, platform.Deliver(remote.OnMessageLoaded));
        Assert.Equal(0, platform.Deliver(remote.OnMessageLoaded));

        Assert.Equal(["50", "10"], Assert.Single(batches).Select(r => r.RecievedData.Values.Single()));
    }

    [Fact]
    public void A_raw_push_is_logged_with_one_line_per_value_and_unix_times_count_milliseconds()
    {
        new GCMRemote(null).OnPushRecieved("hello", new Dictionary<string, object?> { ["reward"] = 50, ["kind"] = "gold" });

        Assert.Equal(
            ["[Info] GCM_REMOTE::hello", "[Info] GCM_REMOTE::key:reward value:50", "[Info] GCM_REMOTE::key:kind value:gold"],
            _fixture.Lines.Where(l => l.Contains("GCM_REMOTE::")));
        // 1500 milliseconds are one second and 500 milliseconds after the epoch. The kind is
        // asserted on its own because DateTime equality compares ticks and ignores Kind.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Utc), GCMRemote.UnixToDateTime(1500));
        Assert.Equal(DateTimeKind.Utc, GCMRemote.UnixToDateTime(0).Kind);
    }

    [Theory]
    [InlineData(0, 23, 30, 1, 10, 0)]
    [InlineData(1, 3, 0, 1, 10, 0)]
    [InlineData(0, 9, 0, 0, 10, 0)]
    [InlineData(0, 22, 59, 0, 22, 59)]
    [InlineData(0, 23, 0, 0, 23, 0)]
    [InlineData(1, 10, 0, 1, 10, 0)]
    [InlineData(1, 12, 0, 1, 12, 0)]
    [InlineData(1, 23, 30, 1, 23, 30)]
    [InlineData(0, 7, 0, 0, 10, 0)]
    [InlineData(2, 9, 0, 2, 9, 0)]
    public void Quiet_hours_move_night_times_to_ten_in_the_morning(int day, int hour, int minute, int expectedDay, int expectedHour, int expectedMinute)
    {
        var today = SetToday();
        var fireTime = today.AddDays(day).AddHours(hour).AddMinutes(minute);

        // With the clock at 08:00, the rows move times before 10:00 today, and times from after
        // 23:00 today until 10:00 tomorrow, to the 10:00 that ends that night. 23:00 sharp stays,
        // and so do 23:30 tomorrow and 09:00 the day after.
        PushUtility.SetSilent(ref fireTime);

        Assert.Equal(DateTimeKind.Utc, fireTime.Kind);
        // The adjusted value comes back in UTC, so it is turned into local time before the
        // comparison.
        Assert.Equal(today.AddDays(expectedDay).AddHours(expectedHour).AddMinutes(expectedMinute), fireTime.ToLocalTime());
    }

    [Fact]
    public void A_local_push_hands_the_scheduler_the_delay_to_the_adjusted_time_and_ignores_past_times()
    {
        var today = SetToday();
        var service = new AndroidPushService();

        // The requested time decides, not the adjusted one: 07:00 would move to 10:00, which is
        // still ahead, yet nothing is scheduled. A time equal to the clock's 08:00 is dropped as
        // well.
        service.CreatePush("Past", "gone", today.AddHours(7));
        service.CreatePush("Now", "gone", today.AddHours(8));
        service.CreatePush("Night", "tomorrow", today.AddHours(23).AddMinutes(30));
        service.CreatePush("Soon", "today", today.AddHours(12).ToUniversalTime());

        // Night moves from 23:30 to 10:00 tomorrow, 26 hours after 08:00. Soon is passed in UTC
        // and still comes out as 4 hours, so the kind of the given time is respected.
        Assert.Equal(
        [
            new ScheduledNotification("Night", "tomorrow", TimeSpan.FromHours(26).TotalSeconds),
            new ScheduledNotification("Soon", "today", TimeSpan.FromHours(4).TotalSeconds),
        ], LocalNotificationScheduler.Current.Scheduled);
    }

    [Fact]
    public void The_updater_polls_at_once_and_every_ten_seconds_of_game_time_and_re_raises_batches()
    {
        var source = new CountingSource();
        var updater = new GameObject("Push").AddComponent<FirebasePushUpdater>();
        // The source has to be set before a frame runs, because the first load is expected within
        // five frames.
        updater.remoteBehavior = source;
        Assert.Same(source, updater.RemoteBehavior);

        _fixture.StepUntil(() => source.Loads == 1, 5);
        var first = Time.GameTime;
        _fixture.StepUntil(() => source.Loads == 2, 800);
        Assert.InRange(Time.GameTime - first, 10.0 - 0.05, 10.0 + 0.05);

        // At time scale 0 the game time stands still. 1200 frames, more than the 800 allowed for
        // the second poll, must then bring no load, which shows that the interval follows game
        // time and not frames.
        _fixture.Runtime.Clock.TimeScale = 0f;
        for (var i = 0; i < 1200; i++)
            _fixture.Runtime.Step();
        Assert.Equal(2, source.Loads);
        _fixture.Runtime.Clock.TimeScale = 1f;

        var received = new List<List<RemoteData>>();
        // The event is static, so the handler is removed in the finally block. The two
        // received.Add delegates are equal because they share target and method, which is why the
        // removal works.
        FirebasePushUpdater.OnRemoteMessageRecievedEvent += received.Add;
        try
        {
            var batch = new List<RemoteData> { new("", "t", "m", []) };
            updater.OnRemoteMsgRecieved(batch);
            Assert.Same(batch, Assert.Single(received));
        }
        finally
        {
            FirebasePushUpdater.OnRemoteMessageRecievedEvent -= received.Add;
        }
        Assert.Contains("[Info] invoke callback in push controller", _fixture.Lines);
    }

    [Fact]
    public void The_listener_starts_with_a_new_empty_handler_list_and_ignores_messages()
    {
        var listener = new GameObject("Listener").AddComponent<FirebasePushListener>();
        // The list is taken before the first frame; the step then lets the listener start and put
        // a new list in its place.
        var before = listener.Handlers;
        _fixture.Runtime.Step();

        Assert.Empty(listener.Handlers);
        Assert.NotSame(before, listener.Handlers);
        new GameObject("Updater").AddComponent<FirebasePushUpdater>().OnRemoteMsgRecieved([new RemoteData("", "t", "m", [])]);
        Assert.Empty(listener.Handlers);
    }

    // "Today" is fixed at 08:00 local time so the cases do not depend on when the test runs.
    private DateTime SetToday()
    {
        var today = new DateTime(2026, 6, 10, 0, 0, 0, DateTimeKind.Local);
        // The delegate gives the same instant at each call, so stepping frames does not move the
        // date. The method returns midnight, not the clock's 08:00, and callers add their hours to
        // that.
        _fixture.Runtime.Clock.SetNow(() => today.AddHours(8));
        return today;
    }

    /// <summary>
    /// Only counts the loads and yields no messages, so the polling test has to hand its batch to
    /// the updater itself.
    /// </summary>
    private sealed class CountingSource : IRemotePushService
    {
        public int Loads { get; private set; }

        public void LoadMessage() => Loads++;

        public void Dispose()
        {
        }
    }
}
