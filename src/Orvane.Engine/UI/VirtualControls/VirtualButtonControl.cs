/*
 * Turns pointer events on its rectangle into VirtualInput calls under ButtonName. A left press
 * starts the hold, drags refresh its position, and release or disabling ends it, with IsPressed
 * carrying that state between the handlers. LateUpdate reports the rectangle's centre whether or
 * not the button is held.
 */
using System.Numerics;
using Orvane.Engine.Input;

namespace Orvane.Engine.UI;

/// <summary>An on-screen button that holds a virtual button while pressed and tells the virtual joystick where it is.</summary>
public sealed class VirtualButtonControl : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    public string ButtonName { get; set; } = "";

    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        IsPressed = true;
        VirtualInput.SetControlButton(ButtonName, true, eventData.Position);
    }

    /// <summary>
    /// With no drag threshold even a small movement counts as a drag, so the held position follows
    /// the pointer from the start.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <summary>Follows the pointer while held (the button stays held until it is let go).</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsPressed && eventData.Button == PointerButton.Left)
            VirtualInput.SetControlButton(ButtonName, true, eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        IsPressed = false;
        VirtualInput.SetControlButton(ButtonName, false, Vector2.Zero);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        VirtualInput.SetControlButtonPosition(ButtonName, RectTransform.ScreenRect.Center);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Lets go of a button still held when the control is disabled. The test has to precede
        // clearing IsPressed, or the virtual button would stay down.
        if (IsPressed)
            VirtualInput.SetControlButton(ButtonName, false, Vector2.Zero);
        IsPressed = false;
    }

    protected internal override void LateUpdate() => VirtualInput.SetControlButtonPosition(ButtonName, RectTransform.ScreenRect.Center);
}
