using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Save;

namespace Orvane.App;

/// <summary>The main menu's buttons: what each does and which of the menu's panels shows.</summary>
public class MainMenuButtons : Component
{
    public LevelLoaderController? loader;
    public GameObject? mainPanel;
    public GameObject? loadPanel;
    public GameObject? optionsPanel;
    public GameObject? accountPanel;
    public Button? newGameButton;
    public Button? continueButton;
    public Button? loadButton;

    /// <summary>A new game opens with the intro comic, which starts the game scene when it ends.</summary>
    public void NewGame() => Loader()?.NewGame(LevelLoaderController.ComicsSceneName);

    /// <summary>
    /// The first-island tutorial, as a new game in the autosave slot: the tutorial fills and
    /// autosaves the current slot's inventory, so it must not run in a loaded slot.
    /// </summary>
    public void Tutorial() => Loader()?.NewGame(LevelLoaderController.TutorialSceneName);

    /// <summary>Plays on from the autosave slot.</summary>
    public void Continue()
    {
        if (!SaveController.IsSaveExist(0))
            return;
        SaveController.GlobalSaveId = 0;
        Loader()?.LoadLevel(LevelLoaderController.GameSceneName, false);
    }

    public void OpenLoad() => Show(loadPanel);

    public void OpenOptions() => Show(optionsPanel);

    public void ShowMain() => Show(mainPanel);

    /// <summary>Opens the online game's account form.</summary>
    public void OpenAccount() => Show(accountPanel);

    /// <summary>Opens the leaderboard window over the menu.</summary>
    public void OpenRating() => RatingScene.Open();

    public void Quit() => Loader()?.ExitGame();

    protected override void Awake()
    {
        // Created here when the menu is the first scene; kept across every later load.
        _ = ApplicationManager.Instance;
    }

    protected override void Start()
    {
        if (continueButton is not null)
            continueButton.Interactable = SaveController.IsSaveExist(0);
        if (loadButton is not null)
            loadButton.Interactable = SaveController.IsSaveExist();
    }

    private void Show(GameObject? panel)
    {
        foreach (var each in new[] { mainPanel, loadPanel, optionsPanel, accountPanel })
            each?.SetActive(ReferenceEquals(each, panel));
    }

    private LevelLoaderController? Loader()
    {
        var found = loader ?? LevelLoaderController.Instance;
        if (found is null)
            Log.Error("[MainMenuButtons] no level loader in the menu");
        return found;
    }
}
