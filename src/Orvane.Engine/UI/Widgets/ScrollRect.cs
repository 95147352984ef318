/*
 * Pointer handlers place the content at once, while LateUpdate springs it back, lets it glide and
 * reports the new position. Both take their end stops from Offset, which uses Bounds to tell how
 * far the content must move back to cover the view. OnBeginDrag has to store the starting points
 * first, and OnDrag ignores events until it has. LateUpdate measures the speed during the drag and
 * spends it after release.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Timing;

namespace Orvane.Engine.UI;

/// <summary>
/// A scroll view: drags (and the wheel) move <see cref="Content"/> inside <see cref="Viewport"/>
/// (give the viewport a <see cref="RectMask2D"/> to clip it), stopping at the ends or springing
/// back, with optional inertia after a drag.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Above this speed (pixels a second) inertia keeps going.</summary>
    private const float StopSpeed = 1f;

    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    [NonSerialized] private Vector2 _previousPosition;
    [NonSerialized] private Vector2 _velocity;
    /// <summary>
    /// Kept apart from _velocity because the spring carries its own speed from frame to frame,
    /// while inertia on that axis is held at zero.
    /// </summary>
    [NonSerialized] private Vector2 _springVelocity;
    /// <summary>
    /// NaN equals nothing, so the first LateUpdate that finds content reports its position even if
    /// it has not moved.
    /// </summary>
    [NonSerialized] private Vector2 _lastNormalized = new(float.NaN);

    /// <summary>
    /// Raised from LateUpdate, at most once a frame, so several moves within a frame give one
    /// event.
    /// </summary>
    public ScrollRectEvent OnValueChanged { get; } = new();

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of speed left after one second of inertia.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>0 at the left end, 1 at the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedOn(0);
        set => SetNormalizedOn(0, value);
    }

    /// <summary>0 at the bottom end, 1 at the top end.</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedOn(1);
        set => SetNormalizedOn(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>
    /// Content past an elastic end still springs back after this, starting from rest, because
    /// LateUpdate works from the offset and not from the speed.
    /// </summary>
    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _springVelocity = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            StopMovement();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || Content is null || !ViewRect.ScreenToLocal(eventData.Position, out _pointerStart))
            return;
        _contentStart = Content.AnchoredPosition;
        _previousPosition = _contentStart;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || Content is null || !ViewRect.ScreenToLocal(eventData.Position, out var local))
            return;
        // Worked out from the drag's start and not from the last event, so the rubber-banding does
        // not add up and pulling back retraces the same path.
        var position = Restrict(_contentStart + (local - _pointerStart), Content.AnchoredPosition);
        // Offset measures from where the content is now, so it is given the distance still to move
        // and not the target position.
        var offset = Offset(position - Content.AnchoredPosition);
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += offset;
        }
        else if (MovementType == ScrollMovementType.Elastic)
        {
            // Pulled past an end, the content follows less and less.
            var view = ViewRect.Rect.Size;
            // The full offset alone would stop the content at the end; taking the rubber band off
            // it leaves some overshoot. Pulled 100 past in a view 200 wide, offset.X is -100,
            // RubberBand gives about -43, and the content ends 43 past.
            if (offset.X != 0f)
                position.X += offset.X - RubberBand(offset.X, view.X);
            if (offset.Y != 0f)
                position.Y += offset.Y - RubberBand(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
            return;
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y;
        // A view that scrolls only sideways takes the vertical wheel step, unless a sideways step
        // came with the event.
        if (!Vertical && Horizontal && delta.X == 0f)
            delta.X = delta.Y;
        var position = Restrict(Content.AnchoredPosition + delta * ScrollSensitivity, Content.AnchoredPosition);
        // Elastic content may overshoot here; LateUpdate then springs it back.
        if (MovementType == ScrollMovementType.Clamped)
            position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        StopMovement();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // Later OnDrag events are ignored until a new OnBeginDrag.
        _dragging = false;
        StopMovement();
    }

    protected internal override void LateUpdate()
    {
        if (Content is null)
            return;
        var dt = Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        var offset = Offset(Vector2.Zero);
        // Spring and inertia wait for the release, or they would pull against the pointer.
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                if (MovementType == ScrollMovementType.Elastic && offset[axis] != 0f)
                {
                    var speed = _springVelocity[axis];
                    var target = position[axis] + offset[axis];
                    position[axis] = Animation.SmoothDamping.Step(position[axis], target, ref speed, Elasticity, dt);
                    // The last half pixel is not worth a spring.
                    if (MathF.Abs(target - position[axis]) < 0.5f)
                    {
                        position[axis] = target;
                        speed = 0f;
                    }
                    _springVelocity[axis] = speed;
                    _velocity[axis] = 0f;
                }
                else if (Inertia && _velocity[axis] != 0f)
                {
                    // The power makes the slowdown independent of the frame rate: at 0.135, a
                    // speed of 1000 falls to 135 after one second, in however many frames.
                    _velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(_velocity[axis]) < StopSpeed)
                        _velocity[axis] = 0f;
                    position[axis] += _velocity[axis] * dt;
                }
                else
                {
                    _velocity[axis] = 0f;
                }
            }
            // The offset found before the loop is out of date once inertia has moved the position,
            // so it is measured again.
            if (MovementType == ScrollMovementType.Clamped)
                position += Offset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0f)
        {
            var current = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blending keeps one jerky sample from setting the release speed: at 60 frames a
            // second each counts for a sixth, and from 0.1 seconds up it replaces the old speed.
            // Holding still before release lets the speed die away.
            _velocity = Vector2.Lerp(_velocity, current, MathHelper.Clamp01(dt * 10f));
        }
        _previousPosition = Content.AnchoredPosition;
        var normalized = NormalizedPosition;
        // NaN differs even from itself, so without the second test a position whose X stays NaN
        // would raise the event every frame.
        if (normalized != _lastNormalized && !(float.IsNaN(_lastNormalized.X) && float.IsNaN(normalized.X)))
        {
            _lastNormalized = normalized;
            OnValueChanged.Invoke(normalized);
        }
    }

    private RectTransform ViewRect => Viewport ?? RectTransform;

    private Vector2 Restrict(Vector2 position, Vector2 current)
    {
        if (!Horizontal)
            position.X = current.X;
        if (!Vertical)
            position.Y = current.Y;
        return position;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is not null && Content.AnchoredPosition != position)
            Content.AnchoredPosition = position;
    }

    /// <summary>The content's rectangle in the viewport's space, at least as large as the viewport (grown about the content's pivot).</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var view = ViewRect.Rect;
        // Giving the view as the content reads as an exact fit, with no travel; a failed
        // conversion below does the same.
        if (Content is null)
            return (view, view);
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            if (!ViewRect.ScreenToLocal(corner, out var local))
                return (view, view);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        var pivot = Content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            // Content smaller than the view is grown to fit, so it has a fixed resting place: 60
            // high in a view of 100 with pivot Y 1, it gains 40 below and none above, and rests at
            // the top.
            var excess = view.Size[axis] - (max[axis] - min[axis]);
            if (excess > 0f)
            {
                min[axis] -= excess * pivot[axis];
                max[axis] += excess * (1f - pivot[axis]);
            }
        }
        return (view, Rect.FromMinMax(min, max));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to cover the viewport.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || Content is null)
            return Vector2.Zero;
        var (view, content) = Bounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // Bounds never gives content smaller than the view, so only one end can gape at a
            // time. With the view from 0 to 100 and the content moved to start at 10, the offset
            // is -10.
            if (min.X > view.XMin)
                offset.X = view.XMin - min.X;
            else if (max.X < view.XMax)
                offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax)
                offset.Y = view.YMax - max.Y;
            else if (min.Y > view.YMin)
                offset.Y = view.YMin - min.Y;
        }
        return offset;
    }

    private float NormalizedOn(int axis)
    {
        var (view, content) = Bounds();
        var travel = content.Size[axis] - view.Size[axis];
        // With nothing to scroll, the position reads as top or left, and a division by almost zero
        // is avoided.
        if (travel <= 0.001f)
            return axis == 1 ? 1f : 0f;
        // A view from 0 to 100 and content from -50 to 250 leave 200 of travel, which gives 50 /
        // 200 = 0.25.
        return (view.Min[axis] - content.Min[axis]) / travel;
    }

    private void SetNormalizedOn(int axis, float value)
    {
        if (Content is null)
            return;
        var (view, content) = Bounds();
        var travel = content.Size[axis] - view.Size[axis];
        // The reverse of NormalizedOn: with 200 of travel and the view starting at 0, a value of
        // 0.75 wants the content's low edge at -150.
        var wantedMin = view.Min[axis] - MathHelper.Clamp01(value) * travel;
        var position = Content.AnchoredPosition;
        position[axis] += wantedMin - content.Min[axis];
        SetContentPosition(position);
        StopMovement();
    }

    /// <summary>How far content pulled <paramref name="overshoot"/> past an end is drawn past it: less as it goes on.</summary>
    private static float RubberBand(float overshoot, float viewSize)
    {
        if (viewSize <= 0f)
            return 0f;
        // Starts at 0.55 of the pull and nears one view size without reaching it: in a view of
        // 200, a pull of 100 gives about 43 and one of 1000 about 147.
        return (1f - 1f / (MathF.Abs(overshoot) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overshoot);
    }
}
