/*
 * Passes the switch's value to HelperController when it changes, and reads the controller's state
 * back each time the component is enabled. The listener is attached only between OnEnable and
 * OnDisable.
 */
using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Settings;

namespace Orvane.Game.Guidance.Hints;

/// <summary>The hint switch on the options screen.</summary>
public class HelperToggle : Component
{
    public Toggle? _toggle;
    public ToggleSpriteSwap? _toggleSwap;

    public void OnToggleClick()
    {
        if (_toggle is null)
            return;
        HelperController.Instance?.SetHelperState(_toggle.IsOn);
        _toggleSwap?.SetSprite(_toggle);
    }

    protected override void OnEnable()
    {
        if (_toggle is null)
            return;
        // Set without notifying, so that showing the current state does not write it back; with no
        // controller the switch shows on.
        _toggle.SetIsOnWithoutNotify(HelperController.Instance?.IsHelperEnabled ?? true);
        _toggleSwap?.SetSprite(_toggle);
        _toggle.OnValueChanged.AddListener(OnToggleValueChanged);
    }

    protected override void OnDisable() => _toggle?.OnValueChanged.RemoveListener(OnToggleValueChanged);

    private void OnToggleValueChanged(bool _) => OnToggleClick();
}
