using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Settings;

namespace Orvane.App;

/// <summary>
/// The process-wide holder of the game-mode switches and of the game-wide state. When created
/// it records the first launch, asks the main menu for the rating request from the second
/// launch on, and marks machines short of memory for low graphics quality; entering the main
/// menu sets quality level 1.
/// </summary>
public class ApplicationManager : Component
{
    public const bool isPremium = false;
    public const bool isAmazon = false;
    public const bool isTest = false;
    public const bool isFly = false;
    public const bool isFernhaven = false;
    public const string GAME_MODE = "production_ip";
    public const int bundleVersion = 45;
    public const string SHOW_ON_START_PLACEMENT_ID = "mainmenu";
    public const string FIRST_LAUNCH_KEY = "FirstLaunch";

    /// <summary>Machines with less memory than this (megabytes) get low graphics quality.</summary>
    public const int LowMemoryLimit = 850;

    public const string SingletonObjectName = "Singleton";
    public const string CreatingSingletonMessage = "[Creating Singleton].";
    public const string MainMenuScene = "MainMenu";
    public const int MainMenuQualityLevel = 1;

    /// <summary>Game seconds after start-up before <see cref="EnoughTimeHasPassed"/>.</summary>
    public const float StartGameSessionTime = 120f;

    private static readonly RuntimeLocal<ApplicationManager?> _instance = new();

    private readonly float _timeStartGameSession = StartGameSessionTime;
    private StateGameProcess _stateGame = StateGameProcess.NewGame;
    private SceneSystem? _scenes;

    private static readonly RuntimeLocal<bool?> s_isFirstLaunch = new();
    /// <summary>This run is the player's first launch: no launch had been recorded when the run first asked.</summary>
    public static bool IsFirstLaunch => s_isFirstLaunch.Value ??= !Preferences.HasKey(FIRST_LAUNCH_KEY);

    private static readonly RuntimeLocal<bool> s_isCreative = new();
    /// <summary>Creative mode; saved and restored with the slot. Items start at 900 and are never removed.</summary>
    public static bool isCreative { get => s_isCreative.Value; set => s_isCreative.Value = value; }

    private static readonly RuntimeLocal<bool> s_isNewGame = new();
    /// <summary>Set when the player starts a new game, cleared when a slot is loaded.</summary>
    public static bool isNewGame { get => s_isNewGame.Value; set => s_isNewGame.Value = value; }

    private static readonly RuntimeLocal<bool> s_isMultiplayerEnabled = new();
    /// <summary>The online client may connect; nothing turns it on.</summary>
    public static bool isMultiplayerEnabled { get => s_isMultiplayerEnabled.Value; set => s_isMultiplayerEnabled.Value = value; }

    private static readonly RuntimeLocal<bool> s_isMultiplayer = new();
    /// <summary>The online game is running; server lists may then replace the local balance lists.</summary>
    public static bool isMultiplayer { get => s_isMultiplayer.Value; set => s_isMultiplayer.Value = value; }

    /// <summary>Raised with the new state on every change of <see cref="StateGame"/>.</summary>
    public event Action<StateGameProcess>? OnChangeStateGame;

    /// <summary>The manager: the stored one, else one of the loaded scenes, else a new one on an object "Singleton"; always kept across scene loads.</summary>
    public static ApplicationManager Instance
    {
        get
        {
            if (!IsAlive(_instance.Value))
                _instance.Value = FindObjectOfType<ApplicationManager>(includeInactive: true);
            if (!IsAlive(_instance.Value))
            {
                Log.Info(CreatingSingletonMessage);
                _instance.Value = new GameObject(SingletonObjectName).AddComponent<ApplicationManager>();
            }
            DontDestroyOnLoad(_instance.Value!.GameObject);
            return _instance.Value;
        }
    }

    public StateGameProcess StateGame
    {
        get => _stateGame;
        set
        {
            if (_stateGame == value)
                return;
            _stateGame = value;
            OnChangeStateGame?.Invoke(value);
        }
    }

    /// <summary>More game time than the session's opening span has passed since start-up.</summary>
    public bool EnoughTimeHasPassed => Time.GameTime > _timeStartGameSession;

    protected override void Awake()
    {
        if (!IsAlive(_instance.Value))
            _instance.Value = this;
        // Both keys are read before the first launch is recorded: the very first launch never asks for a rating.
        if (Preferences.HasKey(FIRST_LAUNCH_KEY) && !Preferences.HasKey(MoreGames.ShowRateUsKey))
            MoreGames.ShowRateUs(true);
        if (!Preferences.HasKey(FIRST_LAUNCH_KEY))
        {
            Log.Warning(FIRST_LAUNCH_KEY);
            _ = IsFirstLaunch;
            Preferences.SetInt(FIRST_LAUNCH_KEY, 1);
            GoogleAnalyticsService.SendEvent("Default Category", FIRST_LAUNCH_KEY, FIRST_LAUNCH_KEY, 1);
        }
        var memory = DeviceMemory.SystemMemorySize;
        if (memory < LowMemoryLimit)
        {
            SettingsController.ForceLow = true;
            GoogleAnalyticsService.SendEvent("SettinsCore", "forceLow = true",
                string.Create(CultureInfo.InvariantCulture, $"systemMemorySize {memory} < {LowMemoryLimit}"), 1);
        }
        _scenes = GameRuntime.Current.Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_scenes is not null)
            _scenes.SceneLoaded -= OnSceneLoaded;
        if (ReferenceEquals(_instance.Value, this))
            _instance.Value = null;
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (SceneManager.GetActiveScene().Name == MainMenuScene)
            QualitySettings.SetQualityLevel(MainMenuQualityLevel);
    }
}
