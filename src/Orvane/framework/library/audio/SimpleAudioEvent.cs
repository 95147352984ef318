using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Resources;

namespace Orvane.Framework.Library;

/// <summary>A sound picked at random from <see cref="Clips"/>, with a volume and a pitch drawn from their ranges on every play.</summary>
public class SimpleAudioEvent : AudioEvent
{
    public AudioClip[] Clips = [];

    [MinMaxRange(0, 1)]
    public RangedFloat Volume = new(0.9f, 1f);

    [MinMaxRange(0, 2)]
    public RangedFloat Pitch = new(0.9f, 1.1f);

    /// <summary>Does nothing without clips; otherwise sets clip, volume and pitch in this order and starts playback.</summary>
    public override void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Clips is null || Clips.Length == 0)
            return;
        source.Clip = Clips[GameRandom.Range(0, Clips.Length)];
        source.Volume = Volume.GetRandomValue();
        source.Pitch = Pitch.GetRandomValue();
        source.Play();
    }
}
