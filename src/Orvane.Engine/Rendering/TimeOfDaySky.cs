using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.Rendering;

/// <summary>
/// A time-of-day sky: a clock with an hour (0 to 24) and a day number that runs a whole day per
/// <see cref="dayLengthSeconds"/> of game time and counts a day when the hour wraps, and lights
/// the scene from the hour: the sun's light crosses the sky from 6 to 18, the sky, ambient light
/// and fog follow it from noon to night. Scripts read and write the hour and the day.
/// </summary>
public sealed class TimeOfDaySky : Component
{
    public const float HoursPerDay = 24f;
    public const float Sunrise = 6f;
    public const float Sunset = 18f;

    private static readonly Color s_daySky = new(0.36f, 0.6f, 0.9f);
    private static readonly Color s_nightSky = new(0.03f, 0.05f, 0.12f);
    private static readonly Color s_dayHorizon = new(0.75f, 0.84f, 0.92f);
    private static readonly Color s_nightHorizon = new(0.08f, 0.1f, 0.18f);
    private static readonly Color s_dayAmbient = new(0.5f, 0.53f, 0.58f);
    private static readonly Color s_nightAmbient = new(0.12f, 0.14f, 0.22f);
    private static readonly Color s_noonSun = new(1f, 0.96f, 0.88f);
    private static readonly Color s_lowSun = new(1f, 0.62f, 0.36f);

    /// <summary>The hour, from 0 up to 24.</summary>
    public float hour = 10f;

    /// <summary>The day number; it grows by one each time the hour wraps.</summary>
    public int day = 1;

    /// <summary>Seconds of game time a whole day takes.</summary>
    public float dayLengthSeconds = 2700f;

    /// <summary>The directional light that plays the sun.</summary>
    public Light? sun;

    /// <summary>How light the day is at <paramref name="atHour"/>: 1 at noon, 0 through the night.</summary>
    public static float Daylight(float atHour)
    {
        if (atHour <= Sunrise || atHour >= Sunset)
            return 0f;
        return MathF.Sin(MathF.PI * (atHour - Sunrise) / (Sunset - Sunrise));
    }

    /// <summary>Moves the clock on by <paramref name="seconds"/> of game time.</summary>
    public void Advance(float seconds)
    {
        if (dayLengthSeconds <= 0f || seconds <= 0f)
            return;
        hour += seconds * HoursPerDay / dayLengthSeconds;
        while (hour >= HoursPerDay)
        {
            hour -= HoursPerDay;
            day++;
        }
    }

    protected internal override void Awake()
    {
        if (sun is not null)
            RenderSettings.Sun = sun;
        Present();
    }

    protected internal override void Update()
    {
        Advance(Time.DeltaTime);
        Present();
    }

    private void Present()
    {
        var light = Daylight(hour);
        RenderSettings.SkyColor = Color.Lerp(s_nightSky, s_daySky, light);
        RenderSettings.SkyHorizonColor = RenderSettings.FogColor = Color.Lerp(s_nightHorizon, s_dayHorizon, light);
        RenderSettings.AmbientLight = Color.Lerp(s_nightAmbient, s_dayAmbient, light);
        if (sun is null)
            return;
        // From the east at sunrise over the south to the west at sunset; a low pale light at night.
        var share = Math.Clamp((hour - Sunrise) / (Sunset - Sunrise), 0f, 1f);
        var pitch = light > 0f ? 8f + 62f * light : 40f;
        sun.Transform.Rotation = Quaternion.Euler(pitch, -90f + 180f * share, 0f);
        sun.Color = Color.Lerp(s_lowSun, s_noonSun, light);
        sun.Intensity = 0.25f + 0.75f * light;
    }
}
