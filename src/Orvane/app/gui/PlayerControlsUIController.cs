using Orvane.Engine.Core;
using Orvane.Engine.UI;
using Orvane.Framework.View;
using Orvane.Game.Player;
using Orvane.Game.World;

namespace Orvane.App;

/// <summary>
/// The on-screen controls under the HUD: it forwards the use button and the crouch and run
/// toggles to the input hub, shows and hides single controls, and swaps the lower-right controls
/// for the item-placement panel while an item is placed.
/// </summary>
public class PlayerControlsUIController : UIControllerParent
{
    public GameObject? touchpadArea;
    public GameObject? joystickArea;
    public GameObject? attackPanel;
    public Button? useButton;
    public Button? jumpButton;
    public Toggle? crouchToggle;
    public Toggle? runToggle;

    private ItemPlacementModel? _placement;

    public void SetUseButtonState(bool state) => useButton?.GameObject.SetActive(state);

    public void SetJoystickState(bool state) => joystickArea?.SetActive(state);

    public void SetTouchpadState(bool state) => touchpadArea?.SetActive(state);

    public void SetCrouchState(bool state) => crouchToggle?.GameObject.SetActive(state);

    /// <summary>True shows the lower-right controls; false replaces them with the item-placement panel.</summary>
    public void SetBottomRightCornerState(bool state)
    {
        GUIController.Root(this)?.GetControllerRecursive<ItemPlacementUIController>()?.SetActive(!state);
        attackPanel?.SetActive(state);
        crouchToggle?.GameObject.SetActive(state);
        runToggle?.GameObject.SetActive(state);
        jumpButton?.GameObject.SetActive(state);
    }

    public void OnItemPlacementStateChangedHandler(bool placing) => SetBottomRightCornerState(!placing);

    protected override void Subscribe()
    {
        base.Subscribe();
        useButton?.OnClick.AddListener(Use);
        crouchToggle?.OnValueChanged.AddListener(SetCrouch);
        runToggle?.OnValueChanged.AddListener(SetRun);
        _placement = FindObjectOfType<ItemPlacementModel>(includeInactive: true);
        if (_placement is not null)
            _placement.OnStateChange += OnItemPlacementStateChangedHandler;
    }

    protected override void Unsubscribe()
    {
        useButton?.OnClick.RemoveListener(Use);
        crouchToggle?.OnValueChanged.RemoveListener(SetCrouch);
        runToggle?.OnValueChanged.RemoveListener(SetRun);
        if (_placement is not null)
            _placement.OnStateChange -= OnItemPlacementStateChangedHandler;
        _placement = null;
        base.Unsubscribe();
    }

    private static void Use() => UserControl.Instance.Use();

    private static void SetCrouch(bool value) => UserControl.Instance.SetCrouch(value);

    private static void SetRun(bool value) => UserControl.Instance.OnSetRun(value);
}
