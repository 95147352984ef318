using System.Numerics;
using Orvane.Engine.Input;

namespace Orvane.Engine.UI;

/// <summary>
/// An on-screen stick: pressing and dragging inside it moves the knob up to
/// <see cref="MovementRange"/> from the centre and sets the virtual axes to the knob's offset
/// (-1..1); letting go centres both.
/// </summary>
public sealed class VirtualJoystick : UIBehaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public string HorizontalAxis { get; set; } = "";

    public string VerticalAxis { get; set; } = "";

    public bool UseHorizontal { get; set; } = true;

    public bool UseVertical { get; set; } = true;

    /// <summary>Canvas units from the centre at which an axis reaches 1.</summary>
    public float MovementRange { get; set; } = 60f;

    /// <summary>Moved with the pointer; optional.</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 Value { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            MoveTo(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            MoveTo(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Release();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Release();
    }

    private void MoveTo(Vector2 screenPoint)
    {
        if (!RectTransform.ScreenToLocal(screenPoint, out var local) || MovementRange <= 0f)
            return;
        var offset = local - RectTransform.Rect.Center;
        if (!UseHorizontal)
            offset.X = 0f;
        if (!UseVertical)
            offset.Y = 0f;
        if (offset.Length() > MovementRange)
            offset = Vector2.Normalize(offset) * MovementRange;
        Apply(offset);
    }

    private void Release() => Apply(Vector2.Zero);

    private void Apply(Vector2 offset)
    {
        Value = offset / MathF.Max(MovementRange, 1e-3f);
        if (Knob is not null)
            Knob.AnchoredPosition = offset;
        if (UseHorizontal)
            VirtualInput.SetControlAxis(HorizontalAxis, Value.X);
        if (UseVertical)
            VirtualInput.SetControlAxis(VerticalAxis, Value.Y);
    }
}
