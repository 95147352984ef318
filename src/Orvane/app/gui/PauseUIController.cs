using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.App;

/// <summary>The pause panel. It leaves the time scale alone: the game runs on behind it.</summary>
public class PauseUIController : UIController
{
    public Button? resumeButton;

    /// <summary>Heal for a rewarded ad; its ad component asks on click.</summary>
    public Button? healUpButton;

    public Button? settingsButton;
    public Button? saveGameButton;
    public Button? exitGameButton;

    public void SwitchToGamePanel() => PanelSwitch.Show<GameUIController>(this);

    public void SwitchToSettingsPanel() => PanelSwitch.Show<SettingsUIController>(this);

    public void SwitchToSaveGamePanel() => PanelSwitch.Show<SaveGameUIController>(this);

    /// <summary>Leaves for the main menu after the quit confirmation.</summary>
    public void OnExitGameButtonClickHandler()
    {
        var loader = LevelLoaderController.Instance;
        if (loader is null)
        {
            Log.Error("[PauseUIController] no level loader; the game cannot be left");
            return;
        }
        loader.LoadLevelWithVerification(LevelLoaderController.MainMenuSceneName);
        loader.ShowOfferBannerAfterLoad(false);
    }

    protected override void Subscribe()
    {
        resumeButton?.OnClick.AddListener(SwitchToGamePanel);
        settingsButton?.OnClick.AddListener(SwitchToSettingsPanel);
        saveGameButton?.OnClick.AddListener(SwitchToSaveGamePanel);
        exitGameButton?.OnClick.AddListener(OnExitGameButtonClickHandler);
    }

    protected override void Unsubscribe()
    {
        resumeButton?.OnClick.RemoveListener(SwitchToGamePanel);
        settingsButton?.OnClick.RemoveListener(SwitchToSettingsPanel);
        saveGameButton?.OnClick.RemoveListener(SwitchToSaveGamePanel);
        exitGameButton?.OnClick.RemoveListener(OnExitGameButtonClickHandler);
    }
}
