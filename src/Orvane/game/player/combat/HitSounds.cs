using Orvane.Engine.Audio;
using Orvane.Engine.Resources;

namespace Orvane.Game.Player;

/// <summary>
/// The attack's sounds, made in code since the game ships no sound files for them: a dull knock
/// of wood, a sharp click of stone and the twang of a bow string. Two variants each, played at random.
/// </summary>
public static class HitSounds
{
    private static readonly Envelope s_knock = new(0.002f, 0.09f, 0f, 0.01f);

    public static AudioClip[] Tree() =>
    [
        AudioSynth.Noise("HitTree1", 0.14f, 0.5f, s_knock, smoothing: 0.85f, seed: 3),
        AudioSynth.Noise("HitTree2", 0.16f, 0.5f, s_knock, smoothing: 0.9f, seed: 5),
    ];

    public static AudioClip[] Rock() =>
    [
        AudioSynth.Noise("HitRock1", 0.1f, 0.45f, Envelope.Pluck, smoothing: 0.3f, seed: 7),
        AudioSynth.Tone("HitRock2", 1650f, 0.08f, 0.3f, Envelope.Pluck, endFrequency: 1200f),
    ];

    public static AudioClip[] Bow() =>
    [
        AudioSynth.Tone("BowShoot1", 220f, 0.25f, 0.35f, Envelope.Pluck, endFrequency: 150f),
        AudioSynth.Tone("BowShoot2", 240f, 0.25f, 0.35f, Envelope.Pluck, endFrequency: 160f),
    ];
}
