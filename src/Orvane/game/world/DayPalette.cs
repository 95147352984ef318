/*
 * Makes colour gradients and value curves to be sampled by the fraction of the day. The colour
 * methods differ only in the four colours they give to Cycle, which sets them at shared times, so
 * sky, fog, sun and clouds turn together. The two curves carry keys of their own, and every call
 * builds a new object.
 */
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Game.World;

/// <summary>
/// The island's colours and values along the day, as fractions of the cycle: night until 0.185
/// (cycle value 500), dawn, full day around noon (0.46), dusk, night after 0.74 (2000).
/// </summary>
public static class DayPalette
{
    private const float Midnight = 0f;
    /// <summary>
    /// Colours begin to leave night here, ahead of SunPhase, which stays 0 until 0.185; in the
    /// evening they reach night at 0.79, after the phase is back to 0 at 0.74.
    /// </summary>
    private const float NightEnd = 0.15f;
    private const float Dawn = 0.2f;
    private const float Morning = 0.28f;
    private const float Afternoon = 0.65f;
    private const float Dusk = 0.73f;
    private const float NightStart = 0.79f;
    private const float MidnightAgain = 1f;

    /// <summary>
    /// Arguments run night, dawn, day, dusk; all are colours, so a swapped pair would still
    /// compile.
    /// </summary>
    public static Gradient SkyColors() => Cycle(new(0.03f, 0.05f, 0.13f), new(0.5f, 0.45f, 0.62f), new(0.3f, 0.53f, 0.87f), new(0.52f, 0.36f, 0.42f));

    public static Gradient FogColors() => Cycle(new(0.06f, 0.08f, 0.16f), new(0.93f, 0.64f, 0.5f), new(0.74f, 0.84f, 0.93f), new(0.92f, 0.52f, 0.36f));

    public static Gradient DayColors() => Cycle(new(0.12f, 0.14f, 0.26f), new(0.46f, 0.4f, 0.42f), new(0.42f, 0.45f, 0.52f), new(0.46f, 0.36f, 0.36f));

    public static Gradient SunColors() => Cycle(new(0.3f, 0.36f, 0.6f), new(1f, 0.62f, 0.42f), new(1f, 0.96f, 0.88f), new(1f, 0.52f, 0.32f));

    public static Gradient CloudColors() => Cycle(new(0.16f, 0.18f, 0.27f), new(1f, 0.8f, 0.76f), new(1f, 1f, 1f), new(1f, 0.62f, 0.52f));

    /// <summary>Wind: calm at night, fresh by day.</summary>
    public static AnimationCurve WindPower() =>
        new(new Keyframe(Midnight, 0.3f), new Keyframe(Morning, 0.55f), new Keyframe(0.46f, 0.7f), new Keyframe(Afternoon, 0.6f), new Keyframe(NightStart, 0.3f), new Keyframe(MidnightAgain, 0.3f));

    /// <summary>Sun phase: 0 at night, 1 at noon.</summary>
    public static AnimationCurve SunPhase() =>
        new(new Keyframe(Midnight, 0f), new Keyframe(0.185f, 0f), new Keyframe(0.46f, 1f), new Keyframe(0.74f, 0f), new Keyframe(MidnightAgain, 0f));

    /// <summary>
    /// Night takes four of the eight keys and day two, which holds them steady from 0.79 through
    /// midnight to 0.15 and from 0.28 to 0.65. Equal colours at 0 and 1 let the cycle wrap without
    /// a jump.
    /// </summary>
    private static Gradient Cycle(Color night, Color dawn, Color day, Color dusk)
    {
        var gradient = new Gradient();
        gradient.SetKeys(
            [new(night, Midnight), new(night, NightEnd), new(dawn, Dawn), new(day, Morning), new(day, Afternoon), new(dusk, Dusk), new(night, NightStart), new(night, MidnightAgain)],
            [new(1f, 0f), new(1f, 1f)]);
        return gradient;
    }
}
