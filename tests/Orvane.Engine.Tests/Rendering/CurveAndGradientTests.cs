/*
 * Pins down how animation curves and colour gradients evaluate between, on and beyond their keys.
 * The curve tests cover clamping, easing, smooth tangents, stepped keys and looping; the gradient
 * tests cover blended and fixed modes. Each builds its own object and compares sampled values with
 * hand-worked ones, so the tests share no state.
 */
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public sealed class CurveAndGradientTests
{
    [Theory]
    [InlineData(-1f, 10f)]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 15f)]
    [InlineData(1.5f, 25f)]
    [InlineData(2f, 30f)]
    [InlineData(9f, 30f)]
    public void Linear_curve_is_a_straight_line_clamped_at_the_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 10f, 2f, 30f).Evaluate(time), 4);

    [Fact]
    public void Ease_in_out_starts_and_ends_flat_and_passes_the_middle()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        // A flat start must lie well below the straight line: a cubic with level ends gives about
        // 0.028 at 0.1, under the 0.05 limit. The next line mirrors this at the far end.
        Assert.True(curve.Evaluate(0.1f) < 0.1f * 0.5f);
        Assert.True(curve.Evaluate(0.9f) > 1f - 0.1f * 0.5f);
        Assert.True(curve.Evaluate(0.25f) < curve.Evaluate(0.26f));
    }

    [Fact]
    public void Added_keys_get_smooth_tangents_and_duplicates_are_refused()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(3f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(2f, 4f));
        // AddKey returns the sorted position, so this key takes index 1 and pushes the one at time
        // 2 to index 2. A second key at time 1 gives -1 and leaves the value 2 in place.
        Assert.Equal(1, curve.AddKey(1f, 2f));
        Assert.Equal(-1, curve.AddKey(1f, 9f));

        // The middle key lies on a straight run, so its smooth tangent is that slope.
        Assert.Equal(2f, curve[1].InTangent, 4);
        Assert.Equal(2f, curve.Evaluate(1f), 4);
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
    }

    [Fact]
    public void Infinite_tangent_holds_the_value_until_the_next_key()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f, float.PositiveInfinity, 0f));

        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Looping_curve_repeats_past_its_end()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.PostWrapMode = CurveWrapMode.Loop;

        // The curve is 1 long, so 2.25 wraps twice and reads as 0.25.
        Assert.Equal(0.25f, curve.Evaluate(2.25f), 4);
    }

    [Fact]
    public void Gradient_blends_colour_and_alpha_keys_separately()
    {
        var gradient = new Gradient();
        gradient.SetKeys(
            [new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 0.5f)]);

        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0f), gradient.Evaluate(0.5f));
        // Colour is a quarter of the way from red to blue, while alpha is halfway to its own key
        // at 0.5.
        Assert.Equal(new Color(0.75f, 0f, 0.25f, 0.5f), gradient.Evaluate(0.25f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), gradient.Evaluate(-3f));
        Assert.Equal(new Color(0f, 0f, 1f, 0f), gradient.Evaluate(7f));
    }

    [Fact]
    public void Fixed_gradient_steps_to_each_key_after_the_previous_one()
    {
        var gradient = new Gradient { Mode = GradientMode.Fixed };
        // The keys are passed out of time order on purpose of the check: red must still hold up to
        // and including 0.3, and blue after it.
        gradient.SetKeys(
            [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0.3f)],
            [new GradientAlphaKey(1f, 0f)]);

        Assert.Equal(Color.Red, gradient.Evaluate(0.2f));
        Assert.Equal(Color.Red, gradient.Evaluate(0.3f));
        Assert.Equal(Color.Blue, gradient.Evaluate(0.31f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.4f));
    }
}
