/*
 * Exercises the frame-driven timer list, the cooldown-limited sale banner and the text scrambler.
 * A timer test fixes the frame length, starts a ticker object, adds timers through
 * ProcessingTimer.Instance and then steps the runtime, so the callbacks run inside the steps and
 * leave a record to compare. The banner test replaces the clock with a local variable and moves
 * time by hand. The timer list and the show count are static and outlive a test, so TearDown
 * empties the one and resets the other.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Timer = Orvane.Framework.Library.Timer;

namespace Orvane.Tests.Library;

public sealed class SaleTimerTests : LibraryTest
{
    private readonly List<int> _fired = [];

    /// <summary>
    /// The count must pass the end, not just reach it. With end 1 and frames of 0.5 it goes 0.5,
    /// 1.0, 1.5 and fires on frame 3. With frames of 0.7 it fires at 1.4 on frame 2 and drops the
    /// surplus 0.4; carrying it over would fire again on frame 3 instead of 4.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.5f, 6, new[] { 3 })]
    [InlineData(1f, true, 0.7f, 6, new[] { 2, 4, 6 })]
    [InlineData(1f, true, 0.5f, 9, new[] { 3, 6, 9 })]
    [InlineData(0.2f, false, 0.1f, 5, new[] { 3 })]
    public void A_timer_fires_once_its_count_exceeds_the_end_and_a_cycle_restarts_from_zero(
        float end, bool cycle, float frame, int frames, int[] firedOn)
    {
        RestartWithFrames(frame);
        StartTicking();
        var timer = ProcessingTimer.Instance.Add(new Timer(end, cycle, () => _fired.Add(Time.FrameCount)));

        Runtime.StepFrames(frames);

        Assert.Equal(firedOn, _fired);
        // A one-shot timer leaves the list once it has fired, while a cyclic one stays.
        Assert.Equal(cycle, ProcessingTimer.Timers.Contains(timer));
    }

    [Fact]
    public void Timers_due_together_all_fire_and_one_added_by_a_callback_starts_counting_in_the_same_walk()
    {
        RestartWithFrames(0.5f);
        StartTicking();
        var order = new List<string>();
        var processing = ProcessingTimer.Instance;
        processing.Add(new Timer(0.1f, () =>
        {
            order.Add("first");
            // Added while the list is being walked, this timer already gets 0.5 in the first step
            // and reaches 1.0 in the second, past its end of 0.7. If it began counting a frame
            // later, it would stand at 0.5 and miss the second step.
            processing.Add(new Timer(0.7f, () => order.Add("late")));
        }));
        processing.Add(new Timer(0.1f, () => order.Add("second")));

        Runtime.Step();
        Assert.Equal(["first", "second"], order);
        Assert.Single(ProcessingTimer.Timers);
        Runtime.Step();

        Assert.Equal(["first", "second", "late"], order);
        Assert.Empty(ProcessingTimer.Timers);
    }

    [Fact]
    public void A_removed_timer_never_fires_and_a_disposed_one_leaves_quietly_when_due()
    {
        RestartWithFrames(0.5f);
        StartTicking();
        var processing = ProcessingTimer.Instance;
        var removed = processing.Add(new Timer(0.1f, () => _fired.Add(1)));
        // Cyclic on purpose: a live timer of this kind would stay listed after coming due, so the
        // empty list below shows that disposal ends the cycle too.
        var disposed = processing.Add(new Timer(0.1f, true, () => _fired.Add(2)));
        processing.Remove(removed);
        disposed.Dispose();

        Runtime.StepFrames(3);

        Assert.Empty(_fired);
        Assert.Empty(ProcessingTimer.Timers);
        // Remove also clears the callback, so a removed timer no longer holds on to what its
        // callback captured.
        Assert.Null(removed.Callback);
    }

    [Fact]
    public void The_banner_is_asked_for_after_the_cooldown_at_most_three_times_a_run_and_never_over_the_shop()
    {
        SalePanelShower.ResetShowCount();
        var now = new DateTime(2026, 3, 1, 12, 0, 0);
        Runtime.Clock.SetNow(() => now);
        var shower = new GameObject("Sale").AddComponent<SalePanelShower>();
        var shop = new GameObject("Shop");
        shop.SetActive(false);
        shower.MarketPanel = shop;

        Check(shower);
        Assert.Equal(0, SalePanelShower.ShowCount);

        var counts = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // Each pass moves the clock past the cooldown, so the first three checks count as
            // shows and the last two are stopped by the limit of three.
            now = now.AddMinutes(3.5);
            Check(shower);
            counts.Add(SalePanelShower.ShowCount);
        }
        Assert.Equal([1, 2, 3, 3, 3], counts);
        Assert.NotNull(GameObject.Find(nameof(SimpleBanner)));

        SalePanelShower.ResetShowCount();
        shop.SetActive(true);
        // The count is back at zero and ten minutes exceed the cooldown, which leaves the active
        // shop panel as the one reason to hold the banner back.
        now = now.AddMinutes(10);
        Check(shower);
        Assert.Equal(0, SalePanelShower.ShowCount);
    }

    [Fact]
    public void A_banner_forgets_the_show_after_exit_request_when_switched_on()
    {
        var banner = SimpleBanner.Instance!;
        // The banner has to be inactive first, or the later SetActive(true) would change nothing
        // and the request would not be cleared.
        banner.GameObject.SetActive(false);
        banner.ShowAfterExit(true);
        Assert.True(SimpleBanner.ShowAfterExitInMenu);

        banner.GameObject.SetActive(true);

        Assert.False(SimpleBanner.ShowAfterExitInMenu);
    }

    /// <summary>
    /// The second text has characters outside ASCII, so a conversion that kept one byte per
    /// character would not read back.
    /// </summary>
    [Theory]
    [InlineData("Hello")]
    [InlineData("Überfluß — 島")]
    [InlineData("")]
    public void Scrambled_text_reads_back_in_the_same_run_and_a_text_key_works_alike(string text)
    {
        Assert.Equal(text, SimpleEcoding.Decode(SimpleEcoding.Encode(text)));
        Assert.Equal(text, SimpleEcoding.Decrypt(SimpleEcoding.Encrypt(text, "k3y"), "k3y"));
        Assert.Equal(16, SimpleEcoding.Key.Length);
    }

    [Fact]
    public void A_one_byte_key_flips_every_byte_with_it_and_bad_input_fails()
    {
        byte[] bytes = [0x00, 0x0F, 0xF0];

        // The array is changed in place and handed back. XOR with 0xAA turns 0x00 into 0xAA, 0x0F
        // into 0xA5 and 0xF0 into 0x5A.
        Assert.Same(bytes, SimpleEcoding.Encode(bytes, [0xAA]));
        Assert.Equal([0xAA, 0xA5, 0x5A], bytes);
        Assert.ThrowsAny<ArgumentException>(() => SimpleEcoding.Encrypt("x", ""));
        Assert.Throws<FormatException>(() => SimpleEcoding.Decode("not base64!"));
    }

    protected override void TearDown()
    {
        // Walks a copy, because Remove changes the list during the loop.
        foreach (var timer in ProcessingTimer.Timers.ToArray())
            ProcessingTimer.Instance.Remove(timer);
        SalePanelShower.ResetShowCount();
    }

    private void Check(SalePanelShower shower)
    {
        shower.Check();
        Runtime.StepFrames(8);
    }

    private void StartTicking() => new GameObject("Shop timers").AddComponent<TimerTicker>();

    /// <summary>Calls the timer list once per frame, as the shop's purchase controller does.</summary>
    private sealed class TimerTicker : Component
    {
        /// <summary>
        /// Its Tick must reach timers added through ProcessingTimer.Instance, which works because
        /// the list belongs to the type and not to one object.
        /// </summary>
        private readonly ProcessingTimer _processingTimer = new();

        protected override void Update() => _processingTimer.Tick();
    }
}
