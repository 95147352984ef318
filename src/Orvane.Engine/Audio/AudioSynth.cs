using Orvane.Engine.Resources;

namespace Orvane.Engine.Audio;

/// <summary>Sound clips made in code for sounds that have no file: tones, noise and their envelopes.</summary>
public static class AudioSynth
{
    public const int DefaultSampleRate = 22050;

    /// <summary>The resource path prefix of generated clips.</summary>
    public const string PathPrefix = "Generated/";

    /// <summary>A sine tone; with <paramref name="endFrequency"/> it glides there over its length.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, Envelope? envelope = null,
        float? endFrequency = null, int sampleRate = DefaultSampleRate)
    {
        var count = SampleCount(seconds, sampleRate);
        var samples = new float[count];
        var shape = envelope ?? Envelope.Flat;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            var f = endFrequency is { } end ? frequency + (end - frequency) * (t / seconds) : frequency;
            phase += 2.0 * Math.PI * f / sampleRate;
            samples[i] = (float)Math.Sin(phase) * volume * shape.GainAt(t, seconds);
        }
        return Make(name, samples, sampleRate);
    }

    /// <summary>
    /// Noise from a seeded source; <paramref name="smoothing"/> 0..1 filters it from hiss toward a
    /// rumble (rain, wind, surf).
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.3f, Envelope? envelope = null, float smoothing = 0f,
        int seed = 1, int sampleRate = DefaultSampleRate)
    {
        var count = SampleCount(seconds, sampleRate);
        var samples = new float[count];
        var shape = envelope ?? Envelope.Flat;
        var random = new Random(seed);
        var keep = Math.Clamp(smoothing, 0f, 0.999f);
        var filtered = 0f;
        // Low-passing lowers the level; scale it back so that volume means about the same whatever the smoothing.
        var makeUp = MathF.Sqrt((1f + keep) / (1f - keep));
        for (var i = 0; i < count; i++)
        {
            var white = random.NextSingle() * 2f - 1f;
            filtered = filtered * keep + white * (1f - keep);
            var t = i / (float)sampleRate;
            samples[i] = Math.Clamp(filtered * makeUp, -1f, 1f) * volume * shape.GainAt(t, seconds);
        }
        return Make(name, samples, sampleRate);
    }

    /// <summary>A clip from samples made elsewhere.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = DefaultSampleRate) => Make(name, samples, sampleRate);

    private static int SampleCount(float seconds, int sampleRate)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts a positive time.");
        return Math.Max(1, (int)MathF.Round(seconds * sampleRate));
    }

    private static AudioClip Make(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        var data = new AudioSamples(samples, sampleRate);
        var clip = new AudioClip(name, PathPrefix + name, data.Length);
        AudioClipData.Attach(clip, data);
        return clip;
    }
}
