/*
 * Follows a push message from raw text to gold in the wallet. The remote splits text into pairs,
 * gathers messages into a batch and hands it to a callback; the listener pays a ladder step for
 * the batch, advances the day and raises the bonus window's flag. The controller polls the
 * platform channel on a timer and also passes local notifications to the scheduler. Some tests
 * call one stage directly, and one runs the chain through the controller.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Platform;
using Orvane.Engine.Storage;
using Orvane.Framework.Library;
using Orvane.Game.DailyBonus;
using Orvane.Game.Push;
using Orvane.Services.Core;
using Orvane.Tests.Services;
using GameRemote = Orvane.Game.Push.GCMRemote;

namespace Orvane.Tests.Rewards;

public sealed class PushRewardTests : IDisposable
{
    private const string Sender = "test-sender";

    private readonly ServiceFixture _engine = new();
    private readonly List<List<RemoteData>> _batches = [];
    private readonly GameRemote _remote;

    public PushRewardTests()
    {
        Preferences.Reset();
        // The tests count and match debug lines, which the Info level restored in Dispose would
        // leave out.
        Log.MinimumLevel = LogLevel.Debug;
        _remote = new GameRemote(b => _batches.Add(b), Sender);
        _goldBefore = Wallet.Instance.Gold;
    }

    /// <summary>
    /// Payments are measured as a difference, so gold already in the shared wallet does not affect
    /// the result.
    /// </summary>
    private readonly int _goldBefore;

    private int GoldPaid => Wallet.Instance.Gold - _goldBefore;

    public void Dispose()
    {
        Log.MinimumLevel = LogLevel.Info;
        Preferences.Reset();
    }

    /// <summary>
    /// Platform names are matched with regard to case, so From and GCM survive, while fromX and
    /// x.android go although neither is exactly a platform name. A part without "=" or a repeated
    /// kept key spoils the whole message, but a repeated from does no harm because that key is
    /// dropped anyway.
    /// </summary>
    [Theory]
    [InlineData("gcm.notification.title=T, gcm.notification.body=B, gold=1", "T", "B", "gold=1")]
    [InlineData("from=1, fromX=2, From=3, GCM=4, google.sent=5, x.android=6, collapse_key=7", "", "", "From=3;GCM=4")]
    [InlineData(" clr = 1 , gold = 1 ", "", "", "clr=1;gold=1")]
    [InlineData("gold=1, note", null, null, null)]
    [InlineData("gold=1, gold=2", null, null, null)]
    [InlineData("from=1, from=2, gold=1", "", "", "gold=1")]
    public void A_message_keeps_the_pairs_not_named_after_the_platform_and_a_broken_one_is_left_out(string text, string? title, string? message, string? pairs)
    {
        _remote.OnMessageLoaded(text);
        _remote.OnMessageLoaded("ok=1");
        // Empty text marks the end of the queue and makes the remote hand on what it has gathered.
        // The ok=1 message before it shows that a broken message does not take its neighbours with
        // it.
        _remote.OnMessageLoaded("");

        var batch = Assert.Single(_batches);
        Assert.Equal(title is null ? 1 : 2, batch.Count);
        if (title is null)
        {
            Assert.Contains(_engine.Lines, l => l.StartsWith("[Warning] GCM_REMOTE::message not collected", StringComparison.Ordinal) && l.EndsWith(text, StringComparison.Ordinal));
            return;
        }
        Assert.Equal((title, message), (batch[0].Title, batch[0].Message));
        Assert.Equal(pairs, string.Join(";", batch[0].RecievedData.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void Only_the_configured_senders_messages_come_through_and_an_empty_poll_hands_on_nothing()
    {
        PushPlatform.Current.Queue("gold=1", Sender);
        PushPlatform.Current.Queue("gold=2", "someone-else");
        PushPlatform.Current.Queue("gold=3");
        // The first poll drains the three queued messages and delivers one batch; the second finds
        // the queue empty and must not deliver another.
        _remote.LoadMessage();
        _remote.LoadMessage();

        Assert.Equal(["1"], Assert.Single(_batches).Select(r => r.RecievedData["gold"]));
        Assert.Contains("[Warning] GCM_REMOTE::a message from the unknown sender 'someone-else' is dropped", _engine.Lines);
        Assert.Contains("[Warning] GCM_REMOTE::a message from the unknown sender '' is dropped", _engine.Lines);
        // Two such lines are expected: one where the first poll reaches the end of the queue and
        // one from the empty second poll.
        Assert.Equal(1, _engine.Lines.Count(l => l == "[Debug] GCM_REMOTE::last message is null") - 1);
        // The input is in milliseconds: 1500 is one and a half seconds after the start of 1970.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, 500, DateTimeKind.Utc), GameRemote.UnixToDateTime(1500));
    }

    private static RemoteData Message(params (string Key, string Value)[] pairs) => new("", "", "", pairs.ToDictionary(p => p.Key, p => p.Value));

    [Fact]
    public void A_batch_pays_one_step_and_the_next_batch_the_next_opening_the_window()
    {
        var listener = new GameObject("Listener").AddComponent<RemotePushListener>();
        _engine.Runtime.StepFrames(1);
        var shown = 0;
        DailyBonusData.OnShowStateChanged += () => shown++;

        // Two gold messages in one batch pay once, step 0 with 2 gold. The next batch pays step 1
        // with 3, which makes 5 in total and day 2. The value "x" still pays, so the key decides
        // and not its value.
        listener.OnRemoteMessagesRecievedEventHandler([Message(("gold", "1")), Message(("gold", "1"))]);
        listener.OnRemoteMessagesRecievedEventHandler([Message(("gold", "x"))]);

        Assert.Equal((5, 2, true, 2), (GoldPaid, DailyBonusData.CurrentDay, DailyBonusData.IsNeedToShow, shown));
        Assert.Contains("[Debug] GOLD_HANDLER::Gold cnt:2 added via notification", _engine.Lines);
        Assert.Contains("[Debug] GOLD_HANDLER::Gold cnt:3 added via notification", _engine.Lines);
        Assert.Contains("[Debug] GOLD_HANDLER::Not found clear key in notification", _engine.Lines);
    }

    [Fact]
    public void Clearing_restarts_the_ladder_before_the_same_message_pays_step_zero()
    {
        var listener = new GameObject("Listener").AddComponent<RemotePushListener>();
        _engine.Runtime.StepFrames(1);
        DailyBonusData.CurrentDay = 4;

        // Clearing comes first and takes day 4 back to 0, so the gold key pays 2 and leaves day 1.
        // In the opposite order the message would pay step 4.
        listener.OnRemoteMessagesRecievedEventHandler([Message(("clr", "1"), ("gold", "1"))]);

        Assert.Equal((2, 1), (GoldPaid, DailyBonusData.CurrentDay));
        Assert.Contains("[Debug] GOLD_HANDLER::Gold clear via notification", _engine.Lines);
    }

    [Fact]
    public void A_missing_record_ends_the_batch_and_the_handled_flag_lasts_into_the_next()
    {
        var listener = new GameObject("Listener").AddComponent<RemotePushListener>();
        _engine.Runtime.StepFrames(1);

        // The first message pays 2, then the null record ends the batch before the handled flag is
        // lowered. The second batch therefore pays nothing but lowers the flag, and the third pays
        // step 1 with 3, making 5.
        listener.OnRemoteMessagesRecievedEventHandler([Message(("gold", "1")), null!, Message(("gold", "1"))]);
        listener.OnRemoteMessagesRecievedEventHandler([Message(("gold", "1"))]);
        listener.OnRemoteMessagesRecievedEventHandler([Message(("gold", "1"))]);

        Assert.Equal((5, 2), (GoldPaid, DailyBonusData.CurrentDay));
    }

    [Fact]
    public void The_controller_polls_at_once_and_every_five_seconds_and_pays_from_the_channel()
    {
        var polls = new List<int>();
        PushController.Instance!.SenderId = Sender;
        new GameObject("Listener").AddComponent<RemotePushListener>();
        // At 60 frames a second the loop covers just over ten seconds, enough for polls near
        // frames 0, 300 and 600. The message queued at frame 180 waits for the second of them.
        for (var frame = 0; frame <= 10 * 60 + 1; frame++)
        {
            // A poll ends by logging that no message is left, so a rise in this count marks the
            // frame in which one ran.
            var before = _engine.Lines.Count(l => l == "[Debug] GCM_REMOTE::last message is null");
            if (frame == 3 * 60)
                PushPlatform.Current.Queue("gold=1", Sender);
            _engine.Runtime.Step();
            if (_engine.Lines.Count(l => l == "[Debug] GCM_REMOTE::last message is null") > before)
                polls.Add(frame);
        }

        Assert.Equal(3, polls.Count);
        Assert.InRange(polls[1] - polls[0], 299, 301);
        Assert.InRange(polls[2] - polls[1], 299, 301);
        Assert.Equal(2, GoldPaid);
    }

    [Fact]
    public void Local_pushes_reach_the_scheduler_and_are_shown_when_due_unless_cancelled()
    {
        var push = PushController.Instance!;
        var now = new DateTime(2024, 6, 5, 12, 0, 0, DateTimeKind.Local);
        // The clock reads the local variable through the lambda, so assigning it later moves the
        // engine's time.
        _engine.Runtime.Clock.SetNow(() => now);
        // A push whose time has already passed is not scheduled, which leaves two of the three
        // pending.
        push.CreatePush("T", "past", now.AddMinutes(-1).ToUniversalTime());
        push.CreatePush("T", "soon", now.AddSeconds(30).ToUniversalTime());
        push.CreatePush("T", "later", now.AddHours(2).ToUniversalTime());
        Assert.Equal(2, LocalNotificationScheduler.Current.PendingCount);

        now = now.AddSeconds(31);
        _engine.Runtime.StepFrames(2);
        Assert.Equal("T: soon", Orvane.App.TipsController.Instance!.Toast!.GetComponentInChildren<Orvane.Engine.UI.Text>(includeInactive: true)!.Value);
        // The push due in two hours is still waiting here, so this shows that cancelling empties
        // the scheduler.
        push.CancelLocalPushes();
        Assert.Equal(0, LocalNotificationScheduler.Current.PendingCount);
        _engine.Runtime.Clock.SetNow(null);
    }
}
