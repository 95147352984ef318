/*
 * Shows either the main panel or the multiplayer panel, hiding one before activating the other,
 * through click listeners that Start attaches to the two buttons.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>Switches the main menu between its main panel and the multiplayer panel.</summary>
public class MainMenuView : Component
{
    public GameObject? _rootCanvas;
    public GameObject? _panelMultiplayer;
    public GameObject? _panelMainMenu;
    public Button? _multiplayerBttn;
    public Button? _backToMainMenu;

    public void ClickMultiplayer()
    {
        _panelMainMenu?.SetActive(false);
        _panelMultiplayer?.SetActive(true);
    }

    public void BackToMainMenu()
    {
        _panelMultiplayer?.SetActive(false);
        _panelMainMenu?.SetActive(true);
    }

    protected override void Start()
    {
        // A button that is still null here gets no listener, and assigning it later adds none.
        _multiplayerBttn?.OnClick.AddListener(ClickMultiplayer);
        _backToMainMenu?.OnClick.AddListener(BackToMainMenu);
    }
}
