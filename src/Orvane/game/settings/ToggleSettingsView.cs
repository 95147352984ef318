/*
 * Finds its toggle on first use and keeps it, so that setting the state from code also updates the
 * sprite.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Game.Settings;

/// <summary>An options toggle whose sprite follows its state.</summary>
public class ToggleSettingsView : Component
{
    private Toggle? toggleComponent;
    private ToggleSpriteSwap? toggleSpriteSwap;

    public Toggle? Toggle => toggleComponent ??= GetComponent<Toggle>();

    public bool IsOn
    {
        set
        {
            if (Toggle is not { } toggle)
                return;
            // The state goes first, because SetSprite reads it back from the toggle.
            toggle.IsOn = value;
            (toggleSpriteSwap ??= GetComponent<ToggleSpriteSwap>())?.SetSprite(toggle);
        }
    }

    public ToggleEvent? OnValueChanged => Toggle?.OnValueChanged;
}
