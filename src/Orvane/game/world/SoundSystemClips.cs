/*
 * Fills the clip fields that are still null on a SoundSystem, which calls this from its Awake. The
 * four music clips are what TrackAt returns, and PlayBackGround compares them by reference, so
 * each track has to stay one object for the component's lifetime.
 */
using Orvane.Engine.Audio;
using Orvane.Engine.Resources;

namespace Orvane.Game.World;

/// <summary>Generated stand-ins for the sound system's clips that a scene leaves unset.</summary>
public static class SoundSystemClips
{
    /// <summary>
    /// Each assignment uses ??=, so a clip set in the scene is kept, and a second call changes
    /// nothing. A new clip field on SoundSystem needs its own line here, or it stays null when the
    /// scene leaves it unset.
    /// </summary>
    public static void FillMissing(SoundSystem sound)
    {
        sound.buttonClickSound ??= AudioSynth.Tone("Sound/Click", 880f, 0.05f, 0.3f, Envelope.Pluck);
        sound.eatSound ??= AudioSynth.Noise("Sound/Eat", 0.25f, 0.25f, Envelope.Pluck, 0.6f, 3);
        sound.gameOverSound ??= AudioSynth.Tone("Sound/GameOver", 330f, 1.2f, 0.4f, new Envelope(0.01f, 0.3f, 0.6f, 0.5f), 110f);
        sound.goldSound ??= AudioSynth.Tone("Sound/Gold", 1320f, 0.15f, 0.3f, Envelope.Pluck);
        sound.lionAttackSound ??= AudioSynth.Noise("Sound/LionAttack", 0.6f, 0.5f, new Envelope(0.02f, 0.2f, 0.5f, 0.2f), 0.9f, 5);
        sound.openInventorySound ??= AudioSynth.Noise("Sound/Inventory", 0.15f, 0.2f, Envelope.Pluck, 0.3f, 7);
        sound.placeSound ??= AudioSynth.Tone("Sound/Place", 160f, 0.2f, 0.4f, Envelope.Pluck);
        sound.takeCoinSound ??= AudioSynth.Tone("Sound/Coin", 1760f, 0.12f, 0.3f, Envelope.Pluck);
        sound.takeHpBottleSound ??= AudioSynth.Tone("Sound/Bottle", 660f, 0.2f, 0.3f, Envelope.Pluck);
        sound.takeItemSound ??= AudioSynth.Tone("Sound/TakeItem", 520f, 0.1f, 0.3f, Envelope.Pluck, 780f);
        sound.underwater ??= AudioSynth.Noise("Music/Underwater", 4f, 0.2f, null, 0.98f, 11);
        sound.beach ??= AudioSynth.Noise("Music/Beach", 4f, 0.2f, null, 0.9f, 13);
        sound.jungleDay ??= AudioSynth.Tone("Music/JungleDay", 392f, 4f, 0.12f);
        sound.jungleNight ??= AudioSynth.Tone("Music/JungleNight", 196f, 4f, 0.12f);
    }
}
