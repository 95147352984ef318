using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Game.Player;

namespace Orvane.Game.World;

/// <summary>
/// The day cycle: a value from 0 to 2700 that advances about one unit per second of game time
/// and wraps, turned once per update interval into the day, fog, sky, sun and cloud colours and
/// the wind and sun-phase values, which go to the shader globals, the sky material and the fog.
/// It also hands the shaders the position of the burning fire nearest the player.
/// </summary>
public class DayTime : Singleton<DayTime>
{
    public const float CycleLength = 2700f;
    public const float StartValue = 1000f;

    public const string DayColorGlobal = "_DayColor";
    public const string CloudsColorGlobal = "_CloudsColor";
    public const string LightVectorGlobal = "_LightVector";
    public const string WindPowerGlobal = "_windPower";
    public const string SunPhaseGlobal = "_SunPhase";
    public const string SunColorGlobal = "_SunColor";
    public const string FirePointGlobal = "_Point";
    public const string SkyColorProperty = "_Color";
    public const string SkySunColorProperty = "_SunColor";
    public const string SkyCloudsColorProperty = "_CloudsColor";

    public Color m_DayColor = new(1f, 1f, 1f, 1f);
    public Color m_FogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color m_SkyColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color m_SunColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color m_CloudsColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Light direction handed to the shaders unchanged.</summary>
    public Vector4 m_LightVector = new(-0.4f, 0.8f, -0.45f, 0f);

    /// <summary>Receives the sky, sun and cloud colours; a plain sky material is made when the scene gives none.</summary>
    [NonSerialized]
    public Material? m_SkyMaterial;

    /// <summary>The sun light's transform.</summary>
    public Transform? light;

    /// <summary>Kept with the scene; read by nothing.</summary>
    public List<DaySettings> settings = [];

    // The palettes of the day: scene values that the island's look is made of, set in code.
    [NonSerialized]
    public Gradient m_DayCycleColor = DayPalette.DayColors();

    [NonSerialized]
    public Gradient m_FogCycleColor = DayPalette.FogColors();

    [NonSerialized]
    public Gradient m_SkyCycleColor = DayPalette.SkyColors();

    [NonSerialized]
    public Gradient m_SunCycleColor = DayPalette.SunColors();

    [NonSerialized]
    public Gradient m_CloudsCycleColor = DayPalette.CloudColors();

    [NonSerialized]
    public AnimationCurve m_windPower = DayPalette.WindPower();

    [NonSerialized]
    public AnimationCurve m_SunPhase = DayPalette.SunPhase();

    /// <summary>Seconds of game time between two steps of the cycle.</summary>
    public float updateInterval = 1f;

    /// <summary>The burning fires, as the fire events report them.</summary>
    public List<Transform> SimplGameFires = [];

    /// <summary>Game time of the last step.</summary>
    public float timer;

    /// <summary>The cycle value: 0 to 2700, 1000 at the start of a new game.</summary>
    public RangedFloatValue DayCycle = new(0f, CycleLength, StartValue);

    private Light? _lightPoint;
    private float _windPower;
    private float _sunPhase;
    private float _dayProgress;

    /// <summary>The light component of <see cref="light"/>, looked up on first use.</summary>
    public Light? lightPoint => _lightPoint ??= light?.GetComponent<Light>();

    /// <summary>The cycle value as a fraction of the day, 0 to 1.</summary>
    public float DayProgress => DayCycle.CurrentValue / CycleLength;

    /// <summary>The wind strength and sun phase of the last step.</summary>
    public float WindPower => _windPower;

    public float SunPhase => _sunPhase;

    /// <summary>Keeps a burning fire listed (once per report) and lets one that went out go.</summary>
    public void OnChangeFireStateHandler(Transform fire, bool isActive)
    {
        if (isActive)
            SimplGameFires.Add(fire);
        else
            SimplGameFires.Remove(fire);
    }

    /// <summary>Hands the current colours and values to the shader globals, the fog and the sky material.</summary>
    public void SetColor()
    {
        Shader.SetGlobalColor(DayColorGlobal, m_DayColor);
        Shader.SetGlobalColor(CloudsColorGlobal, m_CloudsColor);
        Shader.SetGlobalVector(LightVectorGlobal, m_LightVector);
        Shader.SetGlobalFloat(WindPowerGlobal, _windPower);
        Shader.SetGlobalFloat(SunPhaseGlobal, _sunPhase);
        Shader.SetGlobalColor(SunColorGlobal, m_SunColor);
        RenderSettings.FogColor = m_FogColor;
        if (m_SkyMaterial is null)
            return;
        m_SkyMaterial.SetColor(SkyColorProperty, m_SkyColor);
        m_SkyMaterial.SetColor(SkySunColorProperty, m_SunColor);
        m_SkyMaterial.SetColor(SkyCloudsColorProperty, m_CloudsColor);
    }

    /// <summary>Sets "_Point" to the burning fire nearest the player (of equally near fires the later one), zero without fires.</summary>
    public void CheckFire()
    {
        if (SimplGameFires.Count == 0)
        {
            Shader.SetGlobalVector(FirePointGlobal, Vector4.Zero);
            return;
        }
        var player = PlayerPosition();
        var best = float.PositiveInfinity;
        Transform? nearest = null;
        foreach (var fire in SimplGameFires)
        {
            if (!IsAlive(fire))
                continue;
            var distance = Vector3.DistanceSquared(player, fire.Position);
            if (distance <= best)
            {
                best = distance;
                nearest = fire;
            }
        }
        if (nearest is not null)
            Shader.SetGlobalVector(FirePointGlobal, new Vector4(nearest.Position, 0f));
    }

    protected override void Awake()
    {
        base.Awake();
        m_SkyMaterial ??= new Material(Shader.Find(Shader.UnlitName) ?? Shader.Standard) { Name = "Sky" };
    }

    protected override void OnEnable()
    {
        GameFire.OnChangeFireState += OnChangeFireStateHandler;
        SimpleGameFire.OnChangeFireState += OnChangeFireStateHandler;
    }

    protected override void OnDisable()
    {
        GameFire.OnChangeFireState -= OnChangeFireStateHandler;
        SimpleGameFire.OnChangeFireState -= OnChangeFireStateHandler;
    }

    protected override void Start()
    {
        timer = 0f;
        Evaluate(DayProgress);
        SetColor();
    }

    protected override void Update()
    {
        // A failing frame leaves the cycle as it was; the next frame tries again.
        try
        {
            Step();
        }
        catch (Exception exception)
        {
            Log.Debug($"[DayTime] this frame's step failed: {exception.Message}");
        }
    }

    private void Step()
    {
        CheckFire();
        if (Time.GameTime < timer + updateInterval)
            return;
        DayCycle.CurrentValue %= CycleLength;
        _dayProgress = DayCycle.CurrentValue / CycleLength;
        Evaluate(_dayProgress);
        timer = Time.GameTime;
        DayCycle.CurrentValue += Time.DeltaTime + updateInterval;
        SetColor();
    }

    private void Evaluate(float progress)
    {
        m_FogColor = m_FogCycleColor.Evaluate(progress);
        m_DayColor = m_DayCycleColor.Evaluate(progress);
        m_SkyColor = m_SkyCycleColor.Evaluate(progress);
        m_SunColor = m_SunCycleColor.Evaluate(progress);
        m_CloudsColor = m_CloudsCycleColor.Evaluate(progress);
        _windPower = m_windPower.Evaluate(progress);
        _sunPhase = m_SunPhase.Evaluate(progress);
    }

    private static Vector3 PlayerPosition() =>
        PlayerSpawn.Instance?.PlayerObject is { } player && IsAlive(player) ? player.PlayerTransform.Position : Vector3.Zero;
}
