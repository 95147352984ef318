using System.Collections;
using Orvane.App;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.Storage;
using Orvane.Game.Player;
using Orvane.Game.Settings;

namespace Orvane.Game.Guidance;

/// <summary>
/// The older, simpler tutorial of a scene with the player in it: when the player starts, the
/// player stands up from lying, an opening shot of the third-person camera hands over to the
/// first-person view and the first instruction panel, and the player is asked for the control
/// sensitivity and the game settings. Panels show one at a time; the scene's controls call
/// <see cref="NextStep"/>. "TUTORIAL" records the first run, "setSence" the settings asked.
/// </summary>
public class TutorialSystem : Component
{
    public const string LogTag = "[TutorialSystem]";
    public const string SensitivityKey = "setSence";
    public const string StartParameter = "Start";
    public const string LayingState = "laying";
    public const string FirstPlayerParameter = "FirstPlayer";

    /// <summary>Seconds of game time the opening shot lasts, and then its turn to the first-person view.</summary>
    public const float OpeningShotSeconds = 6f;
    public const float HandOverSeconds = 2f;

    public static readonly string tutorialKey = "TUTORIAL";

    public GameObject?[] panels = [];
    private int _step;
    public bool _isUpAtStart;
    public bool _doTutorial;
    private bool _setSensitivity;
    public bool _setSettings;
    public bool _sensitivityFlag;
    private bool _settingsFlag;

    /// <summary>The index of the current panel.</summary>
    public int Step => _step;

    /// <summary>Advances the panels by <paramref name="i"/> and shows the current one; the last panel is never left.</summary>
    public void NextStep(int i)
    {
        if (_step >= panels.Length - 1)
            return;
        _step += i;
        for (var index = 0; index < panels.Length; index++)
            panels[index]?.SetActive(index == _step);
    }

    public void SetSettingsFlag(bool state) => _settingsFlag = state;

    protected override void Awake()
    {
        if (SettingsController.Instance is { } settings && settings.ThirdPersonCamera is { } third && settings.FirstPersonCamera is { } first)
        {
            third.Enabled = false;
            first.Enabled = false;
        }
    }

    protected override void Start()
    {
        if (!Preferences.HasKey(tutorialKey))
        {
            _step = 0;
            Preferences.SetInt(tutorialKey, 1);
        }
        else
        {
            // Past the last panel: later runs never show one.
            _step = panels.Length;
        }
    }

    protected override void OnEnable() => PlayerObject.OnPlayerStart += StartTutorial;

    protected override void OnDisable() => PlayerObject.OnPlayerStart -= StartTutorial;

    private void StartTutorial()
    {
        var settings = SettingsController.Instance;
        Disable(settings?.ThirdPersonCamera, "third-person");
        Disable(settings?.FirstPersonCamera, "first-person");
        StartCoroutine(Scripting());
    }

    private static void Disable(Camera? camera, string which)
    {
        if (camera is null)
            Log.Warning($"{LogTag} the scene has no {which} camera to switch off");
        else
            camera.Enabled = false;
    }

    private IEnumerator Scripting()
    {
        SettingsController.Instance?.SetCamerasEnable(false);
        _setSensitivity = !Preferences.HasKey(SensitivityKey);
        if (_isUpAtStart)
            yield return StandUp();
        if (_doTutorial)
            yield return Tutorial();
        if (_setSensitivity)
            yield return SetSensitivity();
        if (_setSettings)
            yield return SetSettings();
    }

    private IEnumerator StandUp()
    {
        var animator = PlayerAnimatorOf();
        animator?.SetBool(StartParameter, true);
        SettingsController.Instance?.SetCamerasEnable(false);
        GUIController.Instance?.DisableGUI();
        if (animator is null)
        {
            Log.Warning($"{LogTag} the player has no animator to stand up");
            yield break;
        }
        while (IsAlive(animator) && !animator.GetCurrentAnimatorStateInfo(0).IsName(LayingState))
            yield return null;
        if (IsAlive(animator))
            animator.SetBool(StartParameter, false);
    }

    private IEnumerator Tutorial()
    {
        var settings = SettingsController.Instance;
        var third = settings?.ThirdPersonCamera;
        if (third is not null)
            third.Enabled = true;
        yield return new WaitForSeconds(OpeningShotSeconds);
        third?.GetComponent<Animator>()?.SetBool(FirstPlayerParameter, true);
        yield return new WaitForSeconds(HandOverSeconds);
        while (IsAlive(third) && third!.Enabled)
        {
            yield return null;
            third.Enabled = false;
        }
        if (settings?.FirstPersonCamera is { } first)
            first.Enabled = true;
        GUIController.Instance?.SetActiveController<GameUIController>(true);
        yield return null;
        NextStep(0);
    }

    private IEnumerator SetSensitivity()
    {
        GUIController.Instance?.SetActiveController<SettingsUIController>(true);
        while (!_sensitivityFlag)
            yield return null;
        GUIController.Instance?.SetActiveController<GameUIController>(true);
    }

    private IEnumerator SetSettings()
    {
        SettingsController.Instance?.OpenDialog();
        while (!_settingsFlag)
            yield return null;
        Preferences.SetString(SensitivityKey, "");
    }

    // The body the third-person control drives: its character motor's animator.
    private static Animator? PlayerAnimatorOf()
    {
        var control = ThirdPersonUserControl.instance;
        var character = control?.m_Character ?? control?.GetComponent<ThirdPersonCharacterMotor>();
        return character?.GetComponent<Animator>();
    }
}
