using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Core;
using Orvane.Game.Events;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.Game.Settings;

/// <summary>
/// Holds the player's options, applies them when it starts and each change at once, and writes
/// "settings.xml" on request. While <see cref="ForceLow"/> is set the lightest graphics quality is
/// applied at start, whatever the file says. Also hands out the player's cameras.
/// </summary>
public class SettingsController : ControllerMono
{
    /// <summary>The lightest quality level and its shader level of detail, applied while <see cref="ForceLow"/> is set.</summary>
    public const int LowQualityLevel = 4;
    public const int LowShaderLod = 100;

    private static readonly RuntimeLocal<SettingsController?> instance = new();
    private static readonly RuntimeLocal<Camera?> _nearPlaneCamera = new();

    /// <summary>The options screen's canvas.</summary>
    public GameObject? settingsCanvas;

    /// <summary>The sky sphere, scaled with the far plane; may be absent.</summary>
    public Transform? skySphere;

    public bool fogState;

    public Color underWaterColor;

    public EventHandler? ExitSettingsDialog;

    /// <summary>The current options.</summary>
    public SettingsSerializable ss = SettingsSerializable.Default;

    private static readonly RuntimeLocal<bool> s_forceLow = new();
    /// <summary>The low-memory switch: set at start-up on machines short of memory, and by the level loader.</summary>
    public static bool ForceLow { get => s_forceLow.Value; set => s_forceLow.Value = value; }

    private Camera? _thirdPersonCamera;
    private Camera? _firstPersonCamera;
    private Camera? _NPCamera;
    private Component? _cc;

    /// <summary>The controller created last, else one found in the loaded scenes.</summary>
    public static SettingsController? Instance => IsAlive(instance.Value) ? instance.Value : instance.Value = FindObjectOfType<SettingsController>();

    /// <summary>The camera's colour-correction effect; enabled according to the options.</summary>
    public Component? CC
    {
        set
        {
            _cc = value;
            if (_cc is not null)
                _cc.Enabled = ss.ColorCorrection;
        }
    }

    /// <summary>The third-person camera draws the player's view here, so the far plane applies to it as to the first-person one.</summary>
    public Camera? ThirdPersonCamera => Fetch(ref _thirdPersonCamera, static s => s.TPCamera, static b => b.ThirdPersonCamera);

    public Camera? FirstPersonCamera => Fetch(ref _firstPersonCamera, static s => s.FPCamera, static b => b.FirstPersonCamera);

    public Camera? NPCamera => _NPCamera ??= CameraSetup.Instance?.NPCamera;

    /// <summary>
    /// The camera for screen positions of world points: the first-person camera, cached on first
    /// use; the main camera while the scene has no camera set-up, so that screen effects still start.
    /// </summary>
    public static Camera? GetNearPlaneCamera() =>
        IsAlive(_nearPlaneCamera.Value) ? _nearPlaneCamera.Value : (_nearPlaneCamera.Value = Instance?.FirstPersonCamera) ?? Camera.Main;

    /// <summary>Applies a whole record, then keeps it as the current options.</summary>
    public void SetupSettings(SettingsSerializable settings)
    {
        SetSound(settings.Sound);
        SetFog(settings.Fog);
        SetColorCorection(settings.ColorCorrection);
        SetWaterReflections(settings.WaterReflection);
        SetSensitivity(settings.Sensitivity);
        SetCameraFar(settings.CameraFarPlane);
        SetSettings(settings.GraphicsQuality);
        ss = settings;
    }

    public void SetSound(bool enable)
    {
        ss.Sound = enable;
        OrvaneEventManager.Instance.SetSoundEnabled(enable);
    }

    public void SetFog(bool state)
    {
        ss.Fog = state;
        RenderSettings.Fog = state;
    }

    /// <summary>The water's entry: the same as <see cref="SetFog(bool)"/>.</summary>
    public void SetFog(bool state, bool isUnderWater) => SetFog(state);

    public void SetFog() => SetFog(fogState);

    public void SetColorCorection(bool enable)
    {
        ss.ColorCorrection = enable;
        if (_cc is not null)
            _cc.Enabled = enable;
    }

    public void SetWaterReflections(bool enable)
    {
        ss.WaterReflection = enable;
        OrvaneEventManager.Instance.SetWaterReflection(enable);
    }

    public void SetSensitivity(int value)
    {
        ss.Sensitivity = value;
        UserControl.Instance?.ChangeSensetivity(value);
    }

    public void SetCameraFar(float value)
    {
        ss.CameraFarPlane = value;
        if (_firstPersonCamera is not null)
            _firstPersonCamera.FarClipPlane = value;
        if (IsAlive(_thirdPersonCamera))
            _thirdPersonCamera!.FarClipPlane = value;
        if (skySphere is not null)
            skySphere.LocalScale = Vector3.One * (value - 3f);
    }

    /// <summary>The graphics quality: engine quality level and shader level of detail (level × 100 + 100).</summary>
    public void SetSettings(int value)
    {
        ss.GraphicsQuality = value;
        Shader.GlobalMaximumLOD = value * 100 + 100;
        QualitySettings.SetQualityLevel(value);
    }

    public void ChangeGraphic(Slider slider) => SetSettings((int)slider.Value);

    public void SetCameraFar(Slider slider) => SetCameraFar(slider.Value);

    public void SetSound(Toggle toggle) => SetSound(toggle.IsOn);

    public void SetFog(Toggle toggle) => SetFog(toggle.IsOn);

    public void SetColorCorection(Toggle toggle) => SetColorCorection(toggle.IsOn);

    public void SetWaterReflection(Toggle toggle) => SetWaterReflections(toggle.IsOn);

    /// <summary>Restores, applies and writes the defaults.</summary>
    public void DefSet()
    {
        ss = SettingsSerializable.Default;
        SetupSettings(ss);
        Save();
    }

    public void Save() => SaveLoadSetting.Save(ss);

    public void OpenDialog()
    {
        settingsCanvas?.SetActive(true);
        SunController.SetTimeScale(1f, 0);
    }

    // A camera is fetched once and then takes the far plane.
    private Camera? Fetch(ref Camera? cache, Func<CameraSetup, Camera?> fromSetup, Func<PlayerBody, Camera?> fromBody)
    {
        if (!IsAlive(cache) && PlayerCameras(fromSetup, fromBody) is { } camera)
        {
            cache = camera;
            cache.FarClipPlane = ss.CameraFarPlane;
        }
        return cache;
    }

    // The camera registry, or while it is missing the spawned player's body, which made the cameras.
    private static Camera? PlayerCameras(Func<CameraSetup, Camera?> fromSetup, Func<PlayerBody, Camera?> fromBody) =>
        CameraSetup.Instance is { } setup ? fromSetup(setup)
        : PlayerSpawn.Instance?.PlayerObject?.GetComponent<PlayerBody>() is { } body ? fromBody(body) : null;

    /// <summary>Fetches the player's cameras, which takes the far plane onto them.</summary>
    public void ApplyToCameras()
    {
        _ = FirstPersonCamera;
        _ = ThirdPersonCamera;
    }

    public void SetCamerasEnable(bool state) => SetActiveNearCameras(state);

    public void SetActiveNearCameras(bool state)
    {
        if (NPCamera is { } near)
            near.Enabled = state;
        if (_firstPersonCamera is not null)
            _firstPersonCamera.Enabled = state;
    }

    protected override void Awake() => instance.Value = this;

    // The player, and with it its cameras, may come after the options were applied.
    protected override void Update()
    {
        if (!IsAlive(_firstPersonCamera) || !IsAlive(_thirdPersonCamera))
            ApplyToCameras();
    }

    protected override void Start()
    {
        if (!SaveLoadSetting.Load())
        {
            SetupSettings(ss);
            SaveLoadSetting.Save(ss);
        }
        if (ForceLow)
        {
            QualitySettings.SetQualityLevel(LowQualityLevel);
            Shader.GlobalMaximumLOD = LowShaderLod;
        }
    }
}
