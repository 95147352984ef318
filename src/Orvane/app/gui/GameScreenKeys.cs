using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Game.Controls;
using Orvane.Game.World;

namespace Orvane.App;

/// <summary>The desktop keys of the game screens: pause (Esc), inventory (Tab, I) and the map (M) reach the HUD's own buttons' actions.</summary>
public class GameScreenKeys : Component
{
    public GUIController? root;

    protected override void Update()
    {
        if (root is null || !root.IsActive)
            return;
        if (VirtualInput.GetButtonDown(InputNames.Pause))
            TogglePause();
        else if (VirtualInput.GetButtonDown(InputNames.Inventory))
            ToggleCharacterWindow();
        else if (VirtualInput.GetButtonDown(InputNames.Map))
            ToggleMap();
    }

    // The map lies over the HUD; the key opens it from the HUD and closes it again.
    private void ToggleMap()
    {
        if (root!.GetController<GameUIController>() is not { IsActive: true } hud || hud.GetComponent<OpenMapScr>() is not { } map)
            return;
        if (Engine.Scenes.SceneManager.GetSceneByName(OpenMapScr.MapSceneName) is not null)
            map.CloseMap();
        else
            map.OpenMap();
    }

    private void TogglePause()
    {
        var hud = root!.GetController<GameUIController>();
        if (hud is not null && hud.IsActive)
            hud.OnPauseButtonClickHandler();
        else if (root.GetController<PauseUIController>() is { IsActive: true } pause)
            pause.SwitchToGamePanel();
        else if (root.GetController<SettingsUIController>() is { IsActive: true } settings)
            settings.Close();
        else if (root.GetController<SaveGameUIController>() is { IsActive: true } save)
            save.SwitchToPausePanel();
        else if (root.GetController<CharacterUIController>() is { IsActive: true } character)
            character.SwitchToGamePanel();
    }

    private void ToggleCharacterWindow()
    {
        // The key presses the HUD's bag button, so whatever listens to the button hears it too.
        if (root!.GetController<GameUIController>() is { IsActive: true } hud)
        {
            if (hud.inventoryButton is { } bag)
                bag.OnClick.Invoke();
            else
                hud.OpenCharacterPanel();
        }
        else if (root.GetController<CharacterUIController>() is { IsActive: true } character)
            character.SwitchToGamePanel();
    }
}
