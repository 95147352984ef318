using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// The scene-wide light and air: the sun (a directional <see cref="Light"/>, or a direction and
/// colour), ambient light, fog and the sky colours the window clears to.
/// </summary>
public static class RenderSettings
{
    private static readonly Vector3 s_defaultSunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));

    /// <summary>The light that acts as the sun; when unset, the brightest enabled directional light does.</summary>
    public static Light? Sun { get; set; }

    /// <summary>The direction sunlight travels when no light is the sun.</summary>
    public static Vector3 SunDirection { get; set; } = s_defaultSunDirection;

    public static Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public static float SunIntensity { get; set; } = 1f;

    public static Color AmbientLight { get; set; } = new(0.36f, 0.4f, 0.48f);

    public static float AmbientIntensity { get; set; } = 1f;

    public static bool Fog { get; set; }

    public static FogMode FogMode { get; set; } = FogMode.Linear;

    public static Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);

    public static float FogStartDistance { get; set; }

    public static float FogEndDistance { get; set; } = 300f;

    public static float FogDensity { get; set; } = 0.01f;

    /// <summary>The sky straight up.</summary>
    public static Color SkyColor { get; set; } = new(0.33f, 0.55f, 0.85f);

    /// <summary>The sky at the horizon.</summary>
    public static Color SkyHorizonColor { get; set; } = new(0.7f, 0.8f, 0.9f);

    /// <summary>The light acting as the sun now, if any.</summary>
    public static Light? ActiveSun
    {
        get
        {
            if (Sun is { IsActiveAndEnabled: true } sun && sun.Type == LightType.Directional)
                return sun;
            Light? brightest = null;
            foreach (var light in Light.ActiveLights)
            {
                if (light.Type == LightType.Directional && (brightest is null || light.Intensity > brightest.Intensity))
                    brightest = light;
            }
            return brightest;
        }
    }

    /// <summary>The direction sunlight travels, as a unit vector.</summary>
    public static Vector3 CurrentSunDirection
    {
        get
        {
            var direction = ActiveSun is { } sun ? sun.Transform.Forward : SunDirection;
            return direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : s_defaultSunDirection;
        }
    }

    /// <summary>The sun's colour times its intensity.</summary>
    public static Color CurrentSunColor => ActiveSun is { } sun ? Scale(sun.Color, sun.Intensity) : Scale(SunColor, SunIntensity);

    /// <summary>The ambient colour times its intensity.</summary>
    public static Color CurrentAmbient => Scale(AmbientLight, AmbientIntensity);

    internal static void Reset()
    {
        Sun = null;
        SunDirection = s_defaultSunDirection;
        SunColor = new Color(1f, 0.96f, 0.88f);
        SunIntensity = 1f;
        AmbientLight = new Color(0.36f, 0.4f, 0.48f);
        AmbientIntensity = 1f;
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new Color(0.7f, 0.8f, 0.9f);
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        FogDensity = 0.01f;
        SkyColor = new Color(0.33f, 0.55f, 0.85f);
        SkyHorizonColor = new Color(0.7f, 0.8f, 0.9f);
    }

    private static Color Scale(Color color, float intensity) => new(color.R * intensity, color.G * intensity, color.B * intensity, color.A);
}
