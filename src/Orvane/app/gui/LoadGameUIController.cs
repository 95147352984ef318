using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.App;

/// <summary>The load panel of the game-over screen; its slot buttons are load-slot buttons.</summary>
public class LoadGameUIController : UIController
{
    public Button? closeButton;

    public void SwitchToGameOverPanel() => PanelSwitch.Show<GameOverUIController>(this);

    protected override void Subscribe() => closeButton?.OnClick.AddListener(SwitchToGameOverPanel);

    protected override void Unsubscribe() => closeButton?.OnClick.RemoveListener(SwitchToGameOverPanel);
}
