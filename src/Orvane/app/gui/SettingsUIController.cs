using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.App;

/// <summary>The settings panel of the pause menu; its options belong to the options controller.</summary>
public class SettingsUIController : UIController
{
    public Button? _closeButton;

    /// <summary>Back to the pause panel.</summary>
    public void Close()
    {
        PanelSwitch.Show<PauseUIController>(this);
        SetActive(false);
    }

    protected override void Subscribe() => _closeButton?.OnClick.AddListener(Close);

    protected override void Unsubscribe() => _closeButton?.OnClick.RemoveListener(Close);
}
