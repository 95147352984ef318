/*
 * Checks generated clips by reading their raw samples through AudioClipData and measuring peak
 * level, zero crossings or the steps between neighbouring samples. No runtime is started, since
 * synthesis is plain computation on arrays.
 */
using Orvane.Engine.Audio;

namespace Orvane.Engine.Tests.Audio;

public sealed class AudioSynthTests
{
    [Fact]
    public void A_tone_has_its_length_level_and_frequency()
    {
        var clip = AudioSynth.Tone("beep", 441f, 0.5f, volume: 0.5f, sampleRate: 22050);

        Assert.True(AudioClipData.TryGetSamples(clip, out var data));
        Assert.Equal(0.5f, clip.Length, 0.001f);
        Assert.Equal("Generated/beep", clip.Path);
        Assert.Null(clip.FilePath);
        Assert.Equal(0.5f, data.Samples.Max(), 0.01f);
        // Counts rises through zero, one per cycle: 441 Hz × 0.5 s = 220.5, and the range allows
        // for cycles cut off at the ends.
        var crossings = data.Samples.Zip(data.Samples.Skip(1)).Count(p => p.First < 0f && p.Second >= 0f);
        Assert.InRange(crossings, 219, 221); // 441 Hz for half a second
    }

    [Fact]
    public void Envelopes_shape_the_sound_and_silence_its_ends()
    {
        var clip = AudioSynth.Tone("pluck", 300f, 0.3f, volume: 1f, envelope: Envelope.Pluck);
        AudioClipData.TryGetSamples(clip, out var data);
        // SampleRate / 50 samples are the first 20 ms. Skipping SampleRate / 5 leaves what comes
        // after 0.2 s, the last third of the clip.
        var early = data.Samples.Take(data.SampleRate / 50).Max(MathF.Abs);
        var late = data.Samples.Skip(data.SampleRate / 5).Max(MathF.Abs);

        Assert.True(early > 0.8f);
        Assert.True(late < 0.01f);
        Assert.Equal(0f, data.Samples[^1], 0.01f);
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_smoothing_takes_the_hiss_out()
    {
        AudioClipData.TryGetSamples(AudioSynth.Noise("a", 0.2f, seed: 5), out var a);
        AudioClipData.TryGetSamples(AudioSynth.Noise("b", 0.2f, seed: 5), out var b);
        // The seed is the same as for the other two, so only the smoothing can account for the
        // difference.
        AudioClipData.TryGetSamples(AudioSynth.Noise("rain", 0.2f, smoothing: 0.9f, seed: 5), out var smooth);

        Assert.Equal(a.Samples, b.Samples);
        Assert.True(MeanStep(smooth.Samples) < MeanStep(a.Samples) / 3f);
    }

    [Fact]
    public void A_clip_of_no_length_is_a_programming_error()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone("none", 440f, 0f));
    }

    /// <summary>
    /// Mean jump between neighbouring samples, which is large for hiss and small for a smooth
    /// curve. Average throws on an empty sequence, so it needs at least two samples.
    /// </summary>
    private static float MeanStep(float[] samples) => samples.Zip(samples.Skip(1)).Average(p => MathF.Abs(p.Second - p.First));
}
