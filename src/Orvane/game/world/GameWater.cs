using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.Settings;

namespace Orvane.Game.World;

/// <summary>
/// The sea surface: the water level the rest of the game uses, and the watch on the first-person
/// camera that switches fog and swimming at the surface and shows the overlay, the oxygen bar and
/// drowning below it.
/// </summary>
public class GameWater : Component
{
    public const float DROWNING_DAMAGE = 2.0f;

    /// <summary>How far above the water object's height the camera still counts as in the water.</summary>
    public const float SurfaceAllowance = 0.3f;

    /// <summary>The level in scenes without water.</summary>
    public const float NoWaterLevel = -100f;

    public const float SecondsToDeath = 25f;
    public const float OxygenStep = 0.3f;

    private static readonly RuntimeLocal<GameWater?> s_instance = new();
    public static GameWater? instance { get => s_instance.Value; set => s_instance.Value = value; }

    private static readonly RuntimeLocal<bool> _isUnderWater = new();
    private static readonly RuntimeLocal<bool> _isOnWater = new();
    private static readonly WaitForSeconds s_oxygenWait = new(OxygenStep);

    public Component[] blur = [];
    public GameObject? underwater;
    public GameObject? oxygenPanel;
    public Image? oxygenFill;
    public Engine.Audio.AudioSource? audioCamera;
    public Coroutine? death;
    public Coroutine? gatheringWater;
    public Component? reflect;

    private Renderer? _waterRend;
    private Transform? _cam;

    /// <summary>The water object's height + 0.3, or -100 without water.</summary>
    public static float WaterLevel => IsAlive(instance) ? instance!.UnderWaterLevel + SurfaceAllowance : NoWaterLevel;

    public float UnderWaterLevel => Transform.Position.Y;

    /// <summary>The camera is at or under the surface: swimming. A change switches fog and the hub's swimming.</summary>
    public static bool IsOnWater
    {
        get => _isOnWater.Value;
        set
        {
            if (value == _isOnWater.Value)
                return;
            _isOnWater.Value = value;
            if (!IsAlive(instance))
                return;
            SettingsController.Instance?.SetFog(true, value);
            UserControl.Instance.SetSwim(value);
        }
    }

    /// <summary>The camera is below the water object's height: diving, with overlay, oxygen and drowning.</summary>
    public static bool IsUnderWater
    {
        get => _isUnderWater.Value;
        set
        {
            if (value == _isUnderWater.Value || !IsAlive(instance))
                return;
            _isUnderWater.Value = value;
            instance!.OnDiveChanged(value);
        }
    }

    /// <summary>Forgets the states of an earlier scene.</summary>
    public static void ResetStates()
    {
        _isOnWater.Value = false;
        _isUnderWater.Value = false;
    }

    public void SetWaterReflective(bool state)
    {
        if (reflect is not null)
            reflect.Enabled = state;
    }

    public void SetWaterMaterial(Material material)
    {
        _waterRend ??= GetComponent<Renderer>();
        if (_waterRend is not null)
            _waterRend.SharedMaterial = material;
    }

    protected override void OnEnable()
    {
        OrvaneEventManager.Instance.setWaterMaterial += SetWaterMaterial;
        OrvaneEventManager.Instance.setWaterReflection += SetWaterReflective;
        PlayerStatsController.OnPlayerUpdate += OnPlayerUpdate;
    }

    protected override void OnDisable()
    {
        OrvaneEventManager.Instance.setWaterMaterial -= SetWaterMaterial;
        OrvaneEventManager.Instance.setWaterReflection -= SetWaterReflective;
        PlayerStatsController.OnPlayerUpdate -= OnPlayerUpdate;
    }

    // On waking: whatever starts in the scene's first frame (creature nests picking dry ground) reads the sea's level.
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void OnPlayerUpdate()
    {
        if (!IsAlive(_cam))
            _cam = FirstPersonCamera.Find();
        if (_cam is null)
            return;
        var y = _cam.Position.Y;
        IsOnWater = y < WaterLevel;
        IsUnderWater = y < UnderWaterLevel;
    }

    private void OnDiveChanged(bool diving)
    {
        if (diving && death is null)
        {
            death = StartCoroutine(Drowning());
        }
        else if (!diving && death is not null)
        {
            StopCoroutine(death);
            death = null;
        }
        underwater?.SetActive(diving);
        oxygenPanel?.SetActive(diving);
    }

    private IEnumerator Drowning()
    {
        oxygenPanel?.SetActive(true);
        for (var i = 0f; i < SecondsToDeath; i += OxygenStep)
        {
            yield return s_oxygenWait;
            if (oxygenFill is not null)
                oxygenFill.FillAmount = (SecondsToDeath - i) / SecondsToDeath;
        }
        var gameOver = GUIController.Root()?.GetControllerRecursive<GameOverUIController>();
        while (gameOver is null || !gameOver.IsActive)
        {
            PlayerStatsController.Instance?.GetDamage(DROWNING_DAMAGE, DamageType.Null, Transform, Vector3.Zero, null);
            yield return null;
        }
    }
}
