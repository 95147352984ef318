using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;

namespace Orvane.Game.World.Island;

/// <summary>
/// Shows the day cycle with what the window draws: the sky material's colour as the sky, the fog
/// colour as the horizon, the day colour as the ambient light, the sun colour and phase on the
/// sun light, which crosses the sky from dawn to dusk (a pale moon stands in at night), and the
/// cloud colour on the clouds, which drift with the wind.
/// </summary>
public class SkyPresenter : Component
{
    private const float SunriseValue = SunController.MORNING_TIME;
    private const float DayLength = SunController.NIGHT_TIME - SunController.MORNING_TIME;
    private const float CloudWrap = 320f;

    /// <summary>The directional light that plays the sun (and the moon).</summary>
    public Light? sun;

    public float fogStart = 70f;

    public float fogEnd = 340f;

    /// <summary>Cloud speed in metres a second at full wind.</summary>
    public float cloudDrift = 3f;

    public float nightLight = 0.3f;

    private readonly List<MeshRenderer> _clouds = [];

    /// <summary>Where the light comes from at a cycle value: pitch and heading in degrees.</summary>
    public static Vector2 LightAngles(float cycleValue)
    {
        var t = (cycleValue - SunriseValue) / DayLength;
        if (t is >= 0f and <= 1f)
            return new Vector2(8f + 62f * MathF.Sin(MathF.PI * t), -90f + 180f * t);
        return new Vector2(50f, 30f);
    }

    protected override void Awake()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = fogStart;
        RenderSettings.FogEndDistance = fogEnd;
        if (sun is not null)
            RenderSettings.Sun = sun;
    }

    protected override void Start()
    {
        foreach (var art in FindObjectsOfType<WorldArt>())
        {
            if (art.kind == WorldArtKind.Cloud && art.GetComponent<MeshRenderer>() is { } renderer)
                _clouds.Add(renderer);
        }
        Present();
    }

    protected override void LateUpdate() => Present();

    private void Present()
    {
        if (DayTime.Instance is not { } day)
            return;
        if (day.m_SkyMaterial is { } sky)
            RenderSettings.SkyColor = sky.GetColor(DayTime.SkyColorProperty);
        RenderSettings.SkyHorizonColor = RenderSettings.FogColor;
        RenderSettings.AmbientLight = Shader.GetGlobalColor(DayTime.DayColorGlobal);
        if (sun is not null)
        {
            var angles = LightAngles(day.DayCycle.CurrentValue);
            sun.Transform.Rotation = Quaternion.Euler(angles.X, angles.Y, 0f);
            sun.Color = Shader.GetGlobalColor(DayTime.SunColorGlobal);
            sun.Intensity = nightLight + (1f - nightLight) * Shader.GetGlobalFloat(DayTime.SunPhaseGlobal);
        }
        var cloudColor = Shader.GetGlobalColor(DayTime.CloudsColorGlobal);
        var drift = Shader.GetGlobalFloat(DayTime.WindPowerGlobal) * cloudDrift * Time.DeltaTime;
        foreach (var cloud in _clouds)
        {
            if (!IsAlive(cloud))
                continue;
            cloud.Material.Color = cloudColor;
            var position = cloud.Transform.Position;
            position.X += drift;
            if (position.X > CloudWrap)
                position.X -= 2f * CloudWrap;
            cloud.Transform.Position = position;
        }
    }
}
