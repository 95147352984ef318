/*
 * Covers the notification value types, with their conversions and comparisons, and
 * NotificationService, which hands calls on to the AbstractNotificationService held in its
 * settings. Tests that need a started service mostly go through Start, which builds a
 * ServicesManager around the given back end, loads the services and steps frames until the start
 * pass is over. RecordingBackend notes its calls as text, so one list comparison checks both the
 * forwarding and its order.
 */
using Orvane.Engine.Mathematics;
using Orvane.Services.Core;

namespace Orvane.Tests.Services;

public sealed class NotificationServiceTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_config_made_with_a_name_converts_to_a_public_high_importance_channel_with_white_light_and_the_default_vibration()
    {
        // The declared type triggers the implicit conversion from config to channel params; with
        // var, the asserts would read the config instead.
        NotificationChannelParams channel = new NotificationChannelConfig("General");

        Assert.Equal("General", channel.Name);
        Assert.Equal("For general notifications", channel.Description);
        Assert.Equal(Importance.High, channel.Importance);
        Assert.Equal(LockScreenVisibility.Public, channel.LockScreenVisibility);
        Assert.True(channel.CanShowBadge);
        Assert.False(channel.CanByPassDontDisturb);
        Assert.Equal(new NotificationLight(false, 0, 0, new Color(1f, 1f, 1f, 1f)), channel.NotificationLight);
        Assert.Equal([0, 100, 100, 100], channel.NotificationVibrate.Vibrations!);
        Assert.False(channel.NotificationSound.HasSound);
        // A missing sound converts to empty text, not to null.
        Assert.Equal("", (string)channel.NotificationSound);
    }

    /// <summary>
    /// The == operator compares just as far as the shorter pattern reaches: {0, 100} matches {0,
    /// 100, 100, 100}, while {0, 200} differs at index 1. A null pattern equals an empty one but
    /// not {0}, although those two share no element that could differ.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 100 }, new[] { 0, 100, 100, 100 }, true)]
    [InlineData(new[] { 0, 200 }, new[] { 0, 100, 100, 100 }, false)]
    [InlineData(null, new int[0], true)]
    [InlineData(null, new[] { 0 }, false)]
    public void Vibration_patterns_compare_under_equals_by_their_common_start(int[]? left, int[] right, bool equal)
    {
        Assert.Equal(equal, new NotificationVibrate(left) == new NotificationVibrate(right));
        Assert.Equal(!equal, new NotificationVibrate(left) != new NotificationVibrate(right));
        // Equals is stricter than ==: even the pairs that == accepts fail here, because they don't
        // hold the same array. Hash-based collections therefore keep apart what == calls equal.
        Assert.False(new NotificationVibrate(left).Equals(new NotificationVibrate(right)));
    }

    [Fact]
    public void Vibration_equality_by_Equals_is_identity_and_the_text_joins_the_durations()
    {
        int[] pattern = [0, 100, 100, 100];
        // Both values wrap the same array object, which is what Equals looks at; the next line has
        // the same numbers in a new array and is unequal.
        Assert.True(new NotificationVibrate(pattern).Equals(new NotificationVibrate(pattern)));
        Assert.False(new NotificationVibrate(pattern).Equals(new NotificationVibrate([0, 100, 100, 100])));
        Assert.Equal(0, new NotificationVibrate(null).GetHashCode());
        Assert.Equal("0,100,100,100", (string)new NotificationVibrate(pattern));
        Assert.Equal("", new NotificationVibrate(null).ToString());
        // The int conversion is a yes-or-no flag, not a length: four durations give 1. An empty
        // pattern converts to false, and a sound name made of blanks counts as no sound.
        Assert.Equal(1, (int)new NotificationVibrate(pattern));
        Assert.False((bool)new NotificationVibrate([]));
        Assert.Equal(1, (int)(NotificationSound)"ping");
        Assert.False((bool)(NotificationSound)"  ");

        // Eight texts of 50 durations each are built in parallel, so a text buffer shared between
        // threads would show up as mixed numbers.
        var texts = Enumerable.Range(1, 8).AsParallel().Select(n => new NotificationVibrate([.. Enumerable.Repeat(n, 50)]).ToString()).ToList();
        Assert.All(texts, (text, i) => Assert.Equal(string.Join(",", Enumerable.Repeat(i + 1, 50)), text));
    }

    [Fact]
    public void Without_a_settings_object_Send_answers_minus_one_and_the_start_fails_without_holding_up_the_others()
    {
        // This instance stays outside the manager and gets no settings; it serves just to see Send
        // answer -1. The states below are read from the manager's own service.
        var service = new NotificationService();
        var manager = new ServicesManager(ServiceFixture.Collection(ServiceFixture.Entry<NotificationService>(), ServiceFixture.Entry(new ScriptedService { Label = "next" })));
        manager.LoadServices();

        Assert.Equal(-1, service.Send("general", new NotificationParams()));
        var pass = manager.InitializeServices();
        _fixture.StepUntil(() => pass.IsCompleted);

        Assert.Equal(ServiceState.Failed, manager.GetService<NotificationService>()!.State);
        Assert.Equal(ServiceState.Success, manager.GetService<ScriptedService>()!.State);
    }

    [Fact]
    public void The_service_forwards_to_the_back_end_of_its_settings()
    {
        var backend = new RecordingBackend();
        var manager = Start(backend);
        var service = manager.GetService<NotificationService>()!;

        Assert.Equal(ServiceState.Success, service.State);
        // The recording back end answers 7 to each Send, so this value shows that its result is
        // passed through unchanged.
        Assert.Equal(7, service.Send("general", new NotificationParams { Title = "Hi" }));
        service.Create("general", new NotificationChannelConfig("General"));
        // Reaches the back end as RemoveDisplayedOnly, which records it as "removeDisplayed 3".
        service.RemoveDisplayed(3);
        service.CancelAll();
        Assert.True(service.HasChannel("general"));
        Assert.Equal(["initialize", "send general Hi", "create general", "removeDisplayed 3", "cancelAll", "hasChannel general"], backend.Calls);
        Assert.Contains("[Info] [NotificationService] [V] RecordingBackend ready; state Success", _fixture.Lines);
    }

    [Fact]
    public void A_back_end_that_throws_while_starting_leaves_the_service_failed_and_the_start_up_goes_on()
    {
        var manager = Start(new RecordingBackend { FailStart = true }, new ScriptedService { Label = "after" });

        Assert.Equal(ServiceState.Failed, manager.GetService<NotificationService>()!.State);
        Assert.Equal(ServiceState.Success, manager.GetService<ScriptedService>()!.State);
        Assert.Contains(_fixture.Lines, l => l.Contains("[NotificationService] [X] the notification back-end failed to start"));
    }

    [Fact]
    public void The_settings_check_names_a_missing_reference_service_or_back_end()
    {
        var errors = new List<Exception>();
        var service = new NotificationService();

        Assert.False(service.IsEnoughSettings(new ServiceSettings(), errors));
        Assert.Equal(["service == null"], errors.Select(e => e.Message));
        Assert.False(service.IsEnoughSettings(new ServiceSettings { ReferenceService = new NotificationService() }, errors));
        // The same list was passed to both calls, yet just the second message is left, so
        // IsEnoughSettings empties the list before it reports.
        Assert.Equal(["_notificationService == null"], errors.Select(e => e.Message));
    }

    [Fact]
    public void The_dummy_back_end_does_nothing_and_does_not_support_sending_under_an_id()
    {
        var dummy = new DummyNotificationService();

        // The task is complete on return, so the dummy needs no frame steps.
        Assert.True(dummy.Initialize().IsCompletedSuccessfully);
        Assert.False(dummy.HasChannel("general"));
        Assert.Equal(-1, dummy.Send("general", new NotificationParams()));
        Assert.Equal(-1, dummy.Resend(1, "general", new NotificationParams()));
        // Sending under an id chosen by the caller throws, while the overload without an id and
        // Resend answer -1, so callers can't swap the overloads freely.
        Assert.Throws<NotImplementedException>(() => dummy.Send(1, "general", new NotificationParams()));
    }

    /// <summary>
    /// Loading has to come before initialising, and the return after the finished pass lets callers
    /// read final states. The notification service stands first in the collection, so a service in
    /// others shows whether a failure ahead of it stops the pass.
    /// </summary>
    private ServicesManager Start(AbstractNotificationService backend, params IService[] others)
    {
        var settings = new NotificationServiceSettings { _notificationService = backend };
        var manager = new ServicesManager(ServiceFixture.Collection([ServiceFixture.Entry<NotificationService>(settings), .. others.Select(o => ServiceFixture.Entry(o))]));
        manager.LoadServices();
        var pass = manager.InitializeServices();
        _fixture.StepUntil(() => pass.IsCompleted);
        return manager;
    }

    private sealed class RecordingBackend : AbstractNotificationService
    {
        public List<string> Calls { get; } = [];

        public bool FailStart { get; init; }

        public override async Task Initialize()
        {
            Calls.Add("initialize");
            // The yield puts the failure after a suspension, so the service receives a task that
            // is still running and meets the exception while waiting for it.
            await Task.Yield();
            if (FailStart)
                throw new InvalidOperationException("no notification system");
        }

        public override bool HasChannel(string id)
        {
            Calls.Add($"hasChannel {id}");
            return true;
        }

        public override int Send(string channelID, NotificationParams notificationParams)
        {
            Calls.Add($"send {channelID} {notificationParams.Title}");
            return 7;
        }

        public override void Create(string channelId, NotificationChannelParams channelParams) => Calls.Add($"create {channelId}");

        public override void RemoveDisplayedOnly(int id) => Calls.Add($"removeDisplayed {id}");

        public override void CancelAll() => Calls.Add("cancelAll");
    }
}
