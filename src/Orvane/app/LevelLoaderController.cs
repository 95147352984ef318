using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.Settings;
using Orvane.Game.World;

namespace Orvane.App;

/// <summary>
/// Switches scenes: records the target, opens the loading scene and starts new games. Every scene
/// change of the game goes through <see cref="LoadingSceneName"/>.
/// </summary>
public class LevelLoaderController : ControllerMono<LevelLoaderModel>
{
    public const string LoadingSceneName = "LoadingScene";
    public const string MainMenuSceneName = "MainMenu";
    public const string TutorialSceneName = "TutorialOrvane";
    public const string GameSceneName = "GameScene";
    public const string ComicsSceneName = "ComicsScene";
    public const string CrossPromoTimerName = "CrossPromoTimer";
    public const string LogTag = "[LevelLoaderController]";

    private static readonly RuntimeLocal<LevelLoaderController?> s_instance = new();
    public static LevelLoaderController? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    private static readonly RuntimeLocal<string?> s_levelToLoad = new();
    /// <summary>The scene the loading scene will load; none at process start.</summary>
    public static string? LevelToLoad { get => s_levelToLoad.Value; set => s_levelToLoad.Value = value; }

    public void LoadLevel(string levelName, bool isNewGame)
    {
        LevelToLoad = levelName;
        SceneManager.LoadScene(LoadingSceneName, LoadSceneMode.Single);
        ApplicationManager.isNewGame = isNewGame;
    }

    /// <summary>Starts a new game; fire-and-forget, a failure is logged.</summary>
    public void NewGame(string levelName) => _ = RunNewGame(levelName);

    /// <summary>Asks the player to confirm before leaving for <paramref name="levelName"/>.</summary>
    public void LoadLevelWithVerification(string levelName)
    {
        var dialogue = new ConfirmationDialogueEvent(ConfirmationType.QuitGame, () => ConfirmLeave(levelName), CloseDialogue);
        if (IsWired)
            EventManager.PushEvent(dialogue);
        else if (ConfirmationDialogueController.Instance is { } controller)
            controller.CreateDialogue(dialogue.ConfirmationType, dialogue.Action, dialogue.CancelAction);
        else
            Log.Error($"{LogTag} no event bus and no dialogue controller; '{levelName}' is not loaded");
    }

    /// <summary>Loads a scene additively; fire-and-forget, a failure is logged.</summary>
    public void LoadLevelAdditive(string levelName) => _ = LoadAdditive(levelName);

    public void SetLow(bool state) => SettingsController.ForceLow = state;

    public void ShowOfferBannerAfterLoad(bool state) => SimpleBanner.Instance?.ShowAfterExit(state);

    public void ExitGame() => Application.Quit();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    // Registered through a controller helper, the controller has its bus; a bare component has none.
    private bool IsWired => (object?)EventManager is not null;

    private static Task LoadAdditive(string levelName)
    {
        try
        {
            SceneManager.LoadScene(levelName, LoadSceneMode.Additive);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} loading '{levelName}' additively failed");
        }
        return Task.CompletedTask;
    }

    private async Task RunNewGame(string levelName)
    {
        try
        {
            if (levelName == ComicsSceneName)
                await CrossPromoTimer.Shared(CrossPromoTimerName).ShowNewGame();
            SaveController.DeleteSave(0);
            PlayerStatsController.Experience = 0;
            SaveController.GlobalSaveId = 0;
            ApplicationManager.Instance.StateGame = StateGameProcess.NewGame;
            ApplicationManager.isNewGame = true;
            LoadLevel(levelName, true);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} new game in '{levelName}' failed");
        }
    }

    private void ConfirmLeave(string levelName)
    {
        ApplicationManager.isNewGame = false;
        SunController.SetTimeScale(1, 0);
        LoadLevel(levelName, false);
        CloseDialogue();
    }

    private static void CloseDialogue()
    {
        // The dialogue's own callbacks have hidden it already; this only makes sure, without building one.
        FindObjectOfType<ConfirmationDialogueUIController>()?.SetActive(false);
    }
}
