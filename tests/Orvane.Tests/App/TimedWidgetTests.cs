/*
 * Checks the timing of two UI components: a typer that reveals text letter by letter and a fader
 * that changes an image's alpha. The tests build a component on a fresh canvas through CreateTyper
 * or CreateFader, start an action, move the engine on with Runtime.Step or StepSeconds, and
 * compare what is shown at chosen moments. Values meant to show the state right after a call are
 * read before the next step.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;

namespace Orvane.Tests.App;

public sealed class TimedWidgetTests : AppTest
{
    [Fact]
    public void A_typed_text_shows_one_more_character_per_delay_and_completes_one_delay_after_the_last()
    {
        var (typer, label) = CreateTyper();
        var shown = new List<(float Time, string Text)>();
        var completed = new List<float>();
        var started = 0;
        typer.OnStartTyping += () => started++;
        typer.OnCompleteTyping += () => completed.Add(Time.RealtimeSinceStartup);
        var start = Time.RealtimeSinceStartup;

        typer.TypeText("abc", 0.1f);
        // TypeText clears the label at once, so the empty text is recorded at time zero before any
        // frame runs. The loop then adds an entry only when the text changes.
        shown.Add((0f, label.Value));
        for (var frame = 0; frame < 60; frame++)
        {
            Runtime.Step();
            if (label.Value != shown[^1].Text)
                shown.Add((Time.RealtimeSinceStartup - start, label.Value));
        }

        Assert.Equal(1, started);
        Assert.Equal(["", "a", "ab", "abc"], shown.Select(s => s.Text));
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f], shown.Select(s => s.Time), new Tolerance(0.001f));
        // Three letters appear at 0.1, 0.2 and 0.3 seconds, and completion follows one more delay
        // later, at 0.4.
        Assert.Equal(0.4f, Assert.Single(completed) - start, 0.001f);
    }

    [Fact]
    public void Completing_at_once_shows_the_whole_text_and_reports_once()
    {
        var (typer, label) = CreateTyper();
        var completed = 0;
        typer.OnCompleteTyping += () => completed++;
        typer.TypeText("Hello", 0.1f);
        // At 0.15 seconds one of the five letters is out, so completion is forced in the middle of
        // typing.
        StepSeconds(0.15);

        typer.CompleteImmediate();
        // The extra second is longer than the rest of the typing would take, so a typing run that
        // was still alive would report a second time.
        StepSeconds(1);

        Assert.Equal("Hello", label.Value);
        Assert.Equal(1, completed);
        Assert.False(typer.IsTyping);
    }

    [Fact]
    public void A_new_text_stops_the_one_being_typed_without_reporting_it()
    {
        var (typer, label) = CreateTyper();
        var events = new List<string>();
        typer.OnStartTyping += () => events.Add("start");
        typer.OnCompleteTyping += () => events.Add("complete:" + label.Value);
        typer.TypeText("first", 0.1f);
        // After 0.25 seconds two letters of "first" are shown and its completion is still to come.
        StepSeconds(0.25);

        typer.TypeText("xy", 0.1f);
        var restarted = label.Value;
        StepSeconds(1);

        Assert.Equal("", restarted);
        // Both texts report a start, but just the second reports completion, with its own full
        // text in the label.
        Assert.Equal(["start", "start", "complete:xy"], events);
    }

    /// <summary>
    /// The zero time scale stops game time, so that row passes only if the fade runs on real time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_fade_runs_in_real_time_and_gives_touches_back_at_its_end_when_visible(float timeScale)
    {
        var (fader, image) = CreateFader();
        Time.TimeScale = timeScale;

        fader.Hide(0.5f);
        StepSeconds(0.25);
        var halfway = (image.Color.A, image.RaycastTarget);
        // The two waits add up to 0.55 seconds, a little past the 0.5 second fade, which leaves
        // room for whole frames.
        StepSeconds(0.3);
        var hidden = (image.Color.A, image.RaycastTarget);
        fader.Show(0.5f);
        // Read straight after Show: touches stay off while the image fades in and come back when
        // it is fully visible.
        var showing = image.RaycastTarget;
        StepSeconds(0.55);

        Assert.InRange(halfway.A, 0.4f, 0.6f);
        Assert.False(halfway.RaycastTarget);
        Assert.Equal((0f, false), hidden);
        Assert.False(showing);
        Assert.Equal((1f, true), (image.Color.A, image.RaycastTarget));
    }

    [Fact]
    public void Immediate_fades_set_the_alpha_at_once_and_leave_touches_alone()
    {
        var (fader, image) = CreateFader();
        fader.MinAlpha = 0.2f;

        fader.Hide(immediate: true);

        // The immediate path stops at MinAlpha rather than zero, and RaycastTarget keeps its value
        // of true, unlike in the timed fade.
        Assert.Equal((0.2f, true), (image.Color.A, image.RaycastTarget));
        Assert.False(fader.IsFading);
    }

    private (TextUITyper Typer, Text Label) CreateTyper()
    {
        var label = UiFactory.CreateText(UiFactory.CreateCanvas().Transform, "Caption", "");
        var typer = label.GameObject.AddComponent<TextUITyper>();
        typer.MessageLabel = label;
        return (typer, label);
    }

    private static (AutoUIFader Fader, Image Image) CreateFader()
    {
        var image = UiFactory.CreateImage(UiFactory.CreateCanvas().Transform, "Slide", null, Orvane.Engine.Mathematics.Color.White, new(100, 100));
        var fader = image.GameObject.AddComponent<AutoUIFader>();
        // The fader is not handed the image directly; the call comes after the image exists so
        // that there is a graphic to pick.
        fader.PickAllGraphicObjects();
        return (fader, image);
    }

    private sealed class Tolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so a
        /// constant is used.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
