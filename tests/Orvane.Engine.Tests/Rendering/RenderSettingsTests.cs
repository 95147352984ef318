/*
 * Checks how the scene-wide sun, screen and quality settings resolve to the values in effect. The
 * sun test goes through the fallbacks from a chosen light, to the brightest directional one, to
 * the plain settings. The second test changes static state and creates a new runtime to see it
 * return to the defaults.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public sealed class RenderSettingsTests
{
    [Fact]
    public void The_sun_is_the_chosen_light_else_the_brightest_directional_one_else_the_settings()
    {
        GameRuntime.Create();
        RenderSettings.SunDirection = Vector3.Down * 3f;
        RenderSettings.SunColor = Color.Red;
        RenderSettings.SunIntensity = 0.5f;
        // The length of 3 is normalised away; the colour on the next line is scaled by the
        // intensity instead.
        Assert.Equal(Vector3.Down, RenderSettings.CurrentSunDirection);
        Assert.Equal(new Color(0.5f, 0f, 0f), RenderSettings.CurrentSunColor);

        var dim = Directional("dim", 0.3f, Quaternion.Euler(90f, 0f, 0f));
        var bright = Directional("bright", 2f, Quaternion.Euler(0f, 90f, 0f));
        // Far brighter than the other two, but a point light cannot be the sun.
        var lamp = new GameObject("lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Intensity = 10f;
        Assert.Same(bright, RenderSettings.ActiveSun);
        Assert.True(Vector3.Distance(Vector3.Right, RenderSettings.CurrentSunDirection) < 1e-5f);
        Assert.Equal(new Color(2f, 2f, 2f), RenderSettings.CurrentSunColor);

        RenderSettings.Sun = dim;
        Assert.True(Vector3.Distance(Vector3.Down, RenderSettings.CurrentSunDirection) < 1e-5f);
        // A disabled light loses its place even when explicitly chosen, and the brightest
        // directional light takes over.
        dim.Enabled = false;
        Assert.Same(bright, RenderSettings.ActiveSun);
    }

    [Fact]
    public void Resolution_requests_wait_for_the_host_and_a_new_runtime_restores_the_defaults()
    {
        GameRuntime.Create();
        Screen.SetResolution(1920, 1080, fullScreen: true);
        // A size with a zero side is ignored, so the screen keeps 1280 by 720. The request above
        // does not change it either: it only waits to be taken, and taking it clears it.
        Screen.SetSize(1024, 0);
        RenderSettings.Fog = true;
        QualitySettings.SetQualityLevel(9);

        Assert.Equal(new ResolutionRequest(1920, 1080, true), Screen.TakeResolutionRequest());
        Assert.Null(Screen.TakeResolutionRequest());
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), Screen.SafeArea);
        // Level 9 is beyond the last one and is clamped to 5.
        Assert.Equal(5, QualitySettings.GetQualityLevel());
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetResolution(0, 600, false));

        Screen.SetSize(800, 600);
        QualitySettings.SetQualityLevel(1);
        Assert.Equal("High", QualitySettings.Names[QualitySettings.GetQualityLevel()]);
        GameRuntime.Create();
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.False(RenderSettings.Fog);
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
    }

    private static Light Directional(string name, float intensity, Quaternion rotation)
    {
        // Type and colour are left alone, so the tests rely on a new Light being directional and
        // white.
        var light = new GameObject(name).AddComponent<Light>();
        light.Intensity = intensity;
        light.Transform.Rotation = rotation;
        return light;
    }
}
