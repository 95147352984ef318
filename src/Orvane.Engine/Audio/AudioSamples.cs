namespace Orvane.Engine.Audio;

/// <summary>Mono samples of a clip made in code, -1..1 at a sample rate.</summary>
public sealed class AudioSamples
{
    public AudioSamples(float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public float Length => Samples.Length / (float)SampleRate;
}
