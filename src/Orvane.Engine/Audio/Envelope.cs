namespace Orvane.Engine.Audio;

/// <summary>
/// Attack, decay, sustain and release of a generated sound: the gain rises over the attack, falls
/// to the sustain level over the decay, and fades to 0 over the release at the end.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full gain throughout, with 5 ms ramps so that the ends do not click.</summary>
    public static Envelope Flat => new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A short percussive sound: fast attack, decay to silence.</summary>
    public static Envelope Pluck => new(0.002f, 0.15f, 0f, 0.01f);

    public float GainAt(float time, float length)
    {
        var gain = Sustain;
        if (time < Attack)
            gain = time / Attack;
        else if (time < Attack + Decay)
            gain = 1f + (Sustain - 1f) * ((time - Attack) / Decay);
        var untilEnd = length - time;
        if (Release > 0f && untilEnd < Release)
            gain *= Math.Max(0f, untilEnd / Release);
        return gain;
    }
}
