/*
 * Checks short-lived messages, the blocking overlay and the gold label. Tips and toasts go through
 * TipsController.SetTip, which picks the display by TipType; a simple tip is timed in game time
 * and a toast in real time, so the tests vary Time.TimeScale and step the engine to just before
 * and just after each limit. The lock test drives UIBlocker by calls and by a click, and the gold
 * test changes the shared Wallet and watches the label.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Library;

namespace Orvane.Tests.App;

public sealed class TipsTests : AppTest
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_simple_tip_stays_three_seconds_of_game_time_and_then_fades_out(float timeScale, bool goneAfterFourSeconds)
    {
        var tips = TipsController.Instance!;
        Time.TimeScale = timeScale;

        tips.SetTip("Chest is full", TipType.Simple);
        StepSeconds(2.9);
        var showing = (tips.Tip!.Panel!.ActiveSelf, tips.Tip.Background!.Enabled, tips.Tip.TipText!.Value);
        // The waits total 4.1 seconds, which covers the three seconds of display and the fade. At
        // time scale zero no game time passes, so the tip is still up.
        StepSeconds(1.2);

        Assert.Equal((true, true, "Chest is full"), showing);
        Assert.Equal(!goneAfterFourSeconds, tips.Tip.Panel.ActiveSelf);
        Assert.Equal(!goneAfterFourSeconds, tips.Tip.IsShowing);
    }

    [Fact]
    public void A_second_tip_replaces_the_first_at_once_and_stays_three_seconds_from_its_own_start()
    {
        var tips = TipsController.Instance!;
        tips.SetTip("first", TipType.Simple);
        StepSeconds(1);

        tips.SetTip("second", TipType.Simple);
        var replaced = tips.Tip!.TipText!.Value;
        // By now 3.9 seconds have passed since the first tip and 2.9 since the second. A timer
        // left over from the first would have hidden the text or begun to fade it, and the alpha
        // of 1 below rules out both.
        StepSeconds(2.9);
        var stillShown = (tips.Tip.Background!.Enabled, tips.Tip.TipText.Color.A);

        Assert.Equal("second", replaced);
        Assert.Equal((true, 1f), stillShown);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_toast_leaves_after_one_second_of_real_time_even_in_a_paused_game(float timeScale)
    {
        var tips = TipsController.Instance!;
        Time.TimeScale = timeScale;

        tips.SetTip("Game saved", TipType.Toast);
        StepSeconds(0.95);
        var shown = (tips.Toast!.IsShowing, tips.Toast.Text!.Value);
        // This brings the total to 1.05 seconds, just past the toast's one second. Afterwards its
        // text is cleared as well.
        StepSeconds(0.1);

        Assert.Equal((true, "Game saved"), shown);
        Assert.False(tips.Toast.IsShowing);
        Assert.Equal("", tips.Toast.Text.Value);
    }

    [Fact]
    public void An_unknown_kind_of_tip_shows_nothing()
    {
        var tips = TipsController.Instance!;

        // C# lets any number be cast to an enum, so SetTip has to cope with a value that matches
        // no display.
        tips.SetTip("nothing", (TipType)5);

        Assert.False(tips.Tip!.Panel!.ActiveSelf);
        Assert.False(tips.Toast!.IsShowing);
    }

    [Fact]
    public void Locks_do_not_count_and_the_close_button_unlocks()
    {
        var ui = new UiHarness(1280, 720);
        var blocker = UIBlocker.Instance!;
        var called = new List<string>();
        blocker.SetLockText("Wait for the purchase");

        blocker.Lock(() => called.Add("locked"));
        blocker.Lock();
        // One Unlock ends two Lock calls, since the lock is a state and not a counter.
        blocker.Unlock(() => called.Add("unlocked"));
        var afterOneUnlock = blocker.IsLocked;
        // Locked again so that the button has something to unlock. Layout runs before the click so
        // that the button has its place on the screen.
        blocker.Lock();
        ui.Layout();
        ui.Click(blocker.CloseButton!);

        Assert.False(afterOneUnlock);
        Assert.Equal(["locked", "unlocked"], called);
        Assert.False(blocker.IsLocked);
        Assert.Equal("Wait for the purchase", blocker.LockMessageText!.Value);
    }

    [Fact]
    public void The_gold_label_follows_the_wallet_while_enabled()
    {
        Wallet.Instance.AddGold(40);
        var label = UiFactory.CreateText(UiFactory.CreateCanvas().Transform, "Gold", "");
        // The object is inactive while the component is added, so Label is already set when the
        // component is first enabled.
        label.GameObject.SetActive(false);
        label.GameObject.AddComponent<GoldUIView>().Label = label;
        label.GameObject.SetActive(true);
        var shown = label.Value;

        Wallet.Instance.AddGold(2);
        var afterGrant = label.Value;
        label.GameObject.SetActive(false);
        Wallet.Instance.AddGold(8);

        // The wallet ends at 50, but the last 8 arrive while the label is disabled, so it still
        // shows 42.
        Assert.Equal(("40", "42", "42"), (shown, afterGrant, label.Value));
    }
}
