using System.Numerics;
using Orvane.Engine.Input;

namespace Orvane.Engine.UI;

/// <summary>
/// An on-screen area that turns left-button drags into look movement on the virtual axes (by
/// <see cref="Sensitivity"/> and the virtual joystick's mouse sensitivity), and optionally holds a
/// virtual button while pressed, with the pointer's position. It is a look surface: a right-button
/// drag over it is the mouse look's.
/// </summary>
public sealed class VirtualTouchPad : UIBehaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public string HorizontalAxis { get; set; } = "";

    public string VerticalAxis { get; set; } = "";

    public float Sensitivity { get; set; } = 1f;

    /// <summary>A virtual button held while the pad is pressed; none when empty.</summary>
    public string ButtonName { get; set; } = "";

    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        IsPressed = true;
        HoldButton(true, eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        // Canvas units, so the feel does not change with the window size.
        var scale = RectTransform.Transform.LossyScale.X;
        var delta = eventData.Delta / (scale > 0f ? scale : 1f) * Sensitivity;
        VirtualInput.AddControlAxisDelta(HorizontalAxis, delta.X);
        VirtualInput.AddControlAxisDelta(VerticalAxis, delta.Y);
        HoldButton(true, eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        IsPressed = false;
        HoldButton(false, Vector2.Zero);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsPressed)
            HoldButton(false, Vector2.Zero);
        IsPressed = false;
    }

    protected internal override void LateUpdate()
    {
        if (ButtonName.Length > 0)
            VirtualInput.SetControlButtonPosition(ButtonName, RectTransform.ScreenRect.Center);
    }

    private void HoldButton(bool held, Vector2 position)
    {
        if (ButtonName.Length > 0)
            VirtualInput.SetControlButton(ButtonName, held, position);
    }
}
