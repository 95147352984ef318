using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.App.Samples;

/// <summary>The sky, fog and sun that the scenes built in code share, each with its own values.</summary>
public static class SampleLighting
{
    /// <summary>A sky fading into linear fog of the horizon's colour, and the ambient light.</summary>
    public static void SetAir(Color sky, Color horizon, float fogStart, float fogEnd, Color ambient)
    {
        RenderSettings.SkyColor = sky;
        RenderSettings.SkyHorizonColor = horizon;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = horizon;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        RenderSettings.AmbientLight = ambient;
    }

    /// <summary>A directional sun, made the render settings' sun.</summary>
    public static Light AddSun(Quaternion rotation, Color color, float intensity = 0.85f)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = rotation;
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
        RenderSettings.Sun = light;
        return light;
    }
}
