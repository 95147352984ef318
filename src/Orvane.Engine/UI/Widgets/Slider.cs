/*
 * Changes of the value go through Set, which clamps and rounds it, updates the fill and handle
 * and, when asked, raises OnValueChanged. Presses and drags reach it by way of MoveTo, which turns
 * a screen point into a fraction of the range. UpdateVisuals turns the stored value back into a
 * fraction and writes it to the anchors, so fill and handle follow the value and not the pointer.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers optional),
/// set by pressing or dragging along the slider. The fill rectangle stretches to the value and
/// the handle sits at it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;

    public SliderEvent OnValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value (its parent is the fill area).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (its parent is the area the pointer maps onto).</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>
    /// Changing an end fits the value into the new range and may raise the event. From value 0 in
    /// 0..1, setting MinValue to 10 and then MaxValue to 20 passes through 1 and ends at 10, with
    /// an event for each.
    /// </summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MathHelper.Approximately(_minValue, _maxValue) ? 0f : MathHelper.InverseLerp(_minValue, _maxValue, Value);
        // With whole numbers the fraction read back may differ from the one set: 0.25 of 0..10
        // gives 2.5, is stored as 2 and reads as 0.2.
        set => Value = MathHelper.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable())
            MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable())
            MoveTo(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Fits the stored value to the range and step without raising the event.
        Set(_value, notify: false);
        UpdateVisuals();
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its limits are the wrong way round, so they are put in order;
        // MinValue may then stand above MaxValue while both are being changed.
        var clamped = Math.Clamp(input, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
        if (_wholeNumbers)
            clamped = MathF.Round(clamped);
        if (_value == clamped)
        {
            // The range may have changed although the value has not: 5 moves from half way to a
            // quarter when MaxValue goes from 10 to 20.
            UpdateVisuals();
            return;
        }
        _value = clamped;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(clamped);
    }

    /// <summary>Sets the value from a screen point over the handle's (or fill's) area.</summary>
    private void MoveTo(Vector2 screenPoint)
    {
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        if (!area.ScreenToLocal(screenPoint, out var local))
            return;
        var rect = area.Rect;
        var axis = Axis;
        var size = axis == 0 ? rect.Width : rect.Height;
        if (size <= 0f)
            return;
        // Measured from the area's low edge: in an area 200 wide that starts at -100, a local X of
        // 50 gives 0.75, which becomes 0.25 when reversed.
        var fraction = MathHelper.Clamp01(((axis == 0 ? local.X : local.Y) - (axis == 0 ? rect.XMin : rect.YMin)) / size);
        NormalizedValue = Reversed ? 1f - fraction : fraction;
    }

    private void UpdateVisuals()
    {
        var axis = Axis;
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
                min[axis] = 1f - t;
            else
                max[axis] = t;
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors meet at one point along the axis, so the handle is placed there and not
            // stretched; across the axis they span the whole area.
            min[axis] = max[axis] = Reversed ? 1f - t : t;
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
