using System.Runtime.CompilerServices;
using Orvane.Engine.Resources;

namespace Orvane.Engine.Audio;

/// <summary>The samples of clips made in code, kept beside the clips (clips from files are decoded by the backend).</summary>
public static class AudioClipData
{
    private static readonly ConditionalWeakTable<AudioClip, AudioSamples> s_samples = new();

    public static void Attach(AudioClip clip, AudioSamples samples)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(samples);
        s_samples.AddOrUpdate(clip, samples);
    }

    public static bool TryGetSamples(AudioClip clip, out AudioSamples samples) => s_samples.TryGetValue(clip, out samples!);
}
