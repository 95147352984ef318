using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Framework.View;
using Orvane.Game.World;

namespace Orvane.App;

/// <summary>The game-over panel: respawn for an ad, load a slot, or leave for the main menu.</summary>
public class GameOverUIController : UIController
{
    /// <summary>Respawn for a rewarded ad; its ad component asks on click.</summary>
    public Button? respawnButton;
    public Button? loadGameButton;
    public Button? mainMenuButton;

    public void SwitchToLoadGamePanel() => PanelSwitch.Show<LoadGameUIController>(this);

    /// <summary>Withdraws the priority-0 pause, then loads the menu.</summary>
    public void GoToMainMenu()
    {
        SunController.SetTimeScale(1, 0);
        if (LevelLoaderController.Instance is { } loader)
            loader.LoadLevel(LevelLoaderController.MainMenuSceneName, false);
        else
            Log.Error("[GameOverUIController] no level loader; the menu is not loaded");
    }

    protected override void Subscribe()
    {
        loadGameButton?.OnClick.AddListener(SwitchToLoadGamePanel);
        mainMenuButton?.OnClick.AddListener(GoToMainMenu);
    }

    protected override void Unsubscribe()
    {
        loadGameButton?.OnClick.RemoveListener(SwitchToLoadGamePanel);
        mainMenuButton?.OnClick.RemoveListener(GoToMainMenu);
    }
}
