/*
 * Checks the life of a tip line: a tip holds for three seconds, fades for about one, and can be
 * replaced, blocked, paused or translated. The constructor builds the controller with its frame
 * and text and steps once before a test begins. Tips arrive either through OrvaneEventManager or
 * by direct calls on the controller, and the tests read the text's alpha and the frame's
 * visibility at chosen times.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;
using Orvane.Game.Events;
using Orvane.Game.Guidance;

namespace Orvane.Tests.Interaction;

public sealed class TipsTests : InteractionTest
{
    private TipsController _tips = null!;

    public TipsTests()
    {
        LoadScene(() =>
        {
            var canvas = UiFactory.CreateCanvas("Hud");
            _tips = canvas.GameObject.AddComponent<TipsController>();
            _tips.background = UiFactory.CreateImage(canvas.Transform, "Background", null, Color.Black, new(400f, 40f));
            _tips.border = UiFactory.CreateImage(canvas.Transform, "Border", null, Color.White, new(404f, 44f));
            _tips.tipText = UiFactory.CreateText(canvas.Transform, "Tip", "");
        });
        Step();
    }

    private float Alpha => _tips.tipText!.Color.A;

    /// <summary>
    /// True only while both frame images are enabled, so false does not tell which of them is off.
    /// </summary>
    private bool FrameShown => _tips.background!.Enabled && _tips.border!.Enabled;

    [Fact]
    public void A_tip_stays_three_seconds_then_fades_out_in_about_a_second()
    {
        OrvaneEventManager.Instance.SetTip("You are hungry");
        StepSeconds(2.9);
        var held = (Alpha, FrameShown);
        // At 3.2 s the fade has run for about 0.2 s, which puts the alpha near 0.8. The frame does
        // not fade along; it is already off.
        StepSeconds(0.3);
        var fading = (Alpha, FrameShown);
        StepSeconds(0.9);

        Assert.Equal("You are hungry", _tips.tipText!.Value);
        Assert.Equal((1f, true), held);
        Assert.InRange(fading.Alpha, 0.7f, 0.95f);
        Assert.False(fading.FrameShown);
        Assert.Equal(0f, Alpha);
        // The running tip is cleared at the end, while the text component keeps its last string at
        // alpha 0.
        Assert.Null(_tips.tip);
    }

    [Fact]
    public void A_second_tip_within_three_seconds_replaces_the_text_and_starts_the_count_again()
    {
        _tips.SetTip("First");
        StepSeconds(2);

        _tips.SetTip("Second");
        // This is 4.5 s after the first tip but 2.5 s after the second. Had the count not
        // restarted, the line would have faded out by now.
        StepSeconds(2.5);

        Assert.Equal("Second", _tips.tipText!.Value);
        Assert.Equal((1f, true), (Alpha, FrameShown));
    }

    [Fact]
    public void While_blocked_transient_tips_are_refused_and_static_tips_are_shown()
    {
        OrvaneEventManager.Instance.SetTip("Running");
        OrvaneEventManager.Instance.SetTipBlock(true);

        _tips.SetTip("Refused");
        // Copied now because the static tip replaces the text next.
        var afterRefused = _tips.tipText!.Value;
        OrvaneEventManager.Instance.SetStaticTip("Walk to the beach");
        // Six seconds outlast the hold and the fade together, so full opacity here means that a
        // static tip does not time out.
        StepSeconds(6);

        Assert.Equal("Running", afterRefused);
        Assert.Equal("Walk to the beach", _tips.tipText.Value);
        Assert.Equal((1f, true), (Alpha, FrameShown));
    }

    [Fact]
    public void Switching_the_frame_off_during_a_tip_keeps_the_text_at_full_opacity_without_a_fade()
    {
        _tips.SetTip("Hold on");
        StepSeconds(1);

        // Hides only the frame. Six seconds after the tip was set the text is still at alpha 1, so
        // the fade was dropped and not just delayed.
        _tips.SetActive(false);
        StepSeconds(5);

        Assert.False(_tips.background!.Enabled);
        Assert.False(_tips.border!.Enabled);
        Assert.Equal(1f, Alpha);
    }

    [Fact]
    public void A_tip_interrupted_by_switching_the_line_off_resumes_where_it_stopped()
    {
        _tips.SetTip("Paused tip");
        StepSeconds(2);

        _tips.Enabled = false;
        StepSeconds(10);
        var whileOff = Alpha;
        _tips.Enabled = true;
        // Time spent switched off does not count: 2 + 0.8 = 2.8 s is still within the hold, and
        // another 1.5 s makes 4.3 s, past the end of the fade.
        StepSeconds(0.8);
        var shortlyAfter = Alpha;
        StepSeconds(1.5);

        Assert.Equal(1f, whileOff);
        Assert.Equal(1f, shortlyAfter);
        Assert.Equal(0f, Alpha);
    }

    [Theory]
    [InlineData("Finish placing first.", "Сначала закончите установку.")]
    [InlineData("Уже переведено", "Уже переведено")]
    public void A_tip_with_a_translation_is_shown_translated_and_any_other_text_as_it_is(string message, string shown)
    {
        // Only the first message has an entry; the second finds none and must come back unchanged.
        UseTips("ru", ("Finish placing first.", "Finish placing first.", "Сначала закончите установку."));

        _tips.LocalizeAndSet(message);

        Assert.Equal(shown, _tips.tipText!.Value);
    }
}
