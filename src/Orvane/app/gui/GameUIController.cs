using System.Collections;
using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.View;
using Orvane.Game.Items.Craft;

namespace Orvane.App;

/// <summary>
/// The HUD of the game scene: damage flash, sleep fade, experience bar and level label, heal
/// button, sleep icon, crouch toggle and the buttons that open the character window and the
/// pause panel. Its descendants hold the on-screen controls.
/// </summary>
public class GameUIController : UIControllerParent, IControllerHandler<CraftController>
{
    public const string LevelKey = "Level";
    public const string LevelFormat = " {0}";

    private IEnumerator? _damageIndicator;
    private Coroutine? _damageRun;
    private bool _damageDone;
    private string _levelText = "0";
    private float _levelFill;
    private LocalizationPackage? _language;

    public Image? screenFade;
    public Image? damageIndicator;
    public Toggle? crouchToggle;
    public Image? experienceImage;
    public Text? experienceText;
    public GameObject? healButton;
    public GameObject? sleepIcon;
    public Button? inventoryButton;
    public Button? pauseButton;

    /// <summary>The craft controller, filled when the screen tree is wired.</summary>
    public CraftController? Controller { get; set; }

    private static readonly RuntimeLocal<GameUIController?> s_instance = new();
    public static GameUIController? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    public bool IsCanvasActive => IsAlive(this) && GameObject.ActiveInHierarchy;

    /// <summary>Restarts the red flash from opaque; ignored while the HUD is hidden.</summary>
    public void TriggerDamage()
    {
        if (!IsActive)
            return;
        StopCoroutine(_damageRun);
        _damageIndicator = DamageIndicator();
        _damageDone = false;
        _damageRun = StartCoroutine(_damageIndicator);
    }

    public void SetExperience(string levelText, float fill)
    {
        if (experienceText is null && experienceImage is null)
            return;
        _levelText = levelText;
        _levelFill = fill;
        if (experienceText is not null)
            experienceText.Value = Localization.GetValueWithinCategory(Localization.GameCategory, LevelKey)
                + string.Format(CultureInfo.InvariantCulture, LevelFormat, levelText);
        if (experienceImage is not null)
            experienceImage.FillAmount = fill;
    }

    public void SetActiveHealButton(bool state) => healButton?.SetActive(state);

    public void SetUseButtonState(bool state) => GetControllerRecursive<PlayerControlsUIController>()?.SetUseButtonState(state);

    public bool GetCrouchToggleState() => crouchToggle?.IsOn ?? false;

    /// <summary>The sleep fade over <paramref name="duration"/> seconds of game time; the caller starts it on the HUD.</summary>
    public IEnumerator InterfaceSleep(float duration, Color color)
    {
        sleepIcon?.SetActive(false);
        if (screenFade is not null)
            screenFade.Enabled = true;
        var t = 0f;
        while (t < duration)
        {
            var k = MathHelper.Clamp01(MathF.Sin(MathF.PI * t / duration));
            if (screenFade is not null)
                screenFade.Color = new Color(color.R * k, color.G * k, color.B * k, color.A * k);
            yield return null;
            t += Time.DeltaTime;
        }
        if (screenFade is not null)
            screenFade.Enabled = false;
    }

    /// <summary>
    /// Opens the character window; the HUD, its sibling, hides. The craft tab works with the
    /// hand-made state and the states of the workbenches placed so far.
    /// </summary>
    public void OpenCharacterPanel()
    {
        if (Controller?.Model is { } craft)
            Controller.GameWorkBenchEventHandler(new GameWorkbenchEvent(0, craft.EnabledWorkbenches, false));
        PanelSwitch.Show<CharacterUIController>(this);
    }

    /// <summary>Opens the pause panel; the time scale stays as it is.</summary>
    public void OnPauseButtonClickHandler() => PanelSwitch.Show<PauseUIController>(this);

    /// <summary>Redraws the level label in the new language.</summary>
    public void OnChangeLanguageHandler(LocalizationPackage? manager) => SetExperience(_levelText, _levelFill);

    protected override void Awake() => Instance = this;

    protected override void Subscribe()
    {
        base.Subscribe();
        if (LocalizationPackage.HasInstance)
        {
            _language = LocalizationPackage.Instance;
            _language.LanguageChanged += OnLanguageChanged;
        }
        inventoryButton?.OnClick.AddListener(OpenCharacterPanel);
        pauseButton?.OnClick.AddListener(OnPauseButtonClickHandler);
    }

    protected override void Unsubscribe()
    {
        if (_language is not null)
            _language.LanguageChanged -= OnLanguageChanged;
        _language = null;
        inventoryButton?.OnClick.RemoveListener(OpenCharacterPanel);
        pauseButton?.OnClick.RemoveListener(OnPauseButtonClickHandler);
        base.Unsubscribe();
    }

    // A flash stopped by hiding the HUD goes on from where it was when the HUD shows again.
    protected override void StateChanged(bool state)
    {
        base.StateChanged(state);
        if (_damageIndicator is null)
            return;
        StopCoroutine(_damageRun);
        _damageRun = state && !_damageDone ? StartCoroutine(_damageIndicator) : null;
    }

    private void OnLanguageChanged() => OnChangeLanguageHandler(_language);

    private IEnumerator DamageIndicator()
    {
        if (damageIndicator is not null)
            damageIndicator.Enabled = true;
        var t = 0f;
        yield return null;
        while (true)
        {
            if (damageIndicator is not null)
                damageIndicator.Color = new Color(1f, 0f, 0f, MathHelper.Clamp01(1f - t));
            t += Time.DeltaTime;
            if (t >= 1f)
            {
                if (damageIndicator is not null)
                    damageIndicator.Enabled = false;
                _damageDone = true;
                yield break;
            }
            yield return null;
        }
    }
}
