/*
 * Connects the panel's two buttons to the scene's ItemPlacementController, which is looked up at
 * each click, so a click without a controller does nothing.
 */
using Orvane.Engine.UI;
using Orvane.Framework.View;

namespace Orvane.Game.World;

/// <summary>The item-placement panel of the HUD: confirm puts the ghost down, cancel hands it back.</summary>
public class ItemPlacementUIController : UIController
{
    public Button? confirmButton;

    public Button? cancelButton;

    public ItemPlacementController? Controller => ItemPlacementController.Instance;

    public void ConfirmPlacement() => Controller?.AcceptPlacement();

    public void CancelPlacement() => Controller?.TurnOff();

    protected override void Subscribe()
    {
        base.Subscribe();
        confirmButton?.OnClick.AddListener(ConfirmPlacement);
        cancelButton?.OnClick.AddListener(CancelPlacement);
    }

    /// <summary>
    /// Takes off the same two listeners that Subscribe added, in reverse order to the base class
    /// call there.
    /// </summary>
    protected override void Unsubscribe()
    {
        confirmButton?.OnClick.RemoveListener(ConfirmPlacement);
        cancelButton?.OnClick.RemoveListener(CancelPlacement);
        base.Unsubscribe();
    }
}
