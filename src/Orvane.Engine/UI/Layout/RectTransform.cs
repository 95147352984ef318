using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>
/// The rectangle of a user-interface object within its parent's: anchors (fractions of the
/// parent), a pivot, the position of the pivot from the anchors and the size beyond the
/// anchors' span. It sits beside the object's <see cref="Core.Transform"/> and keeps the
/// transform's local position in step, so world positions are screen pixels (y up); a local
/// position written by other code is taken back as the new anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Vector2 _reference;
    [NonSerialized] private Transform? _referenceParent;
    private Vector2 _writtenLocal;
    private bool _written;

    // Components of this object that the layout and drawing passes look up every frame; each
    // registers itself while enabled (a copy starts empty and its components register anew).
    [NonSerialized] internal Graphic? Graphic;
    [NonSerialized] internal Canvas? Canvas;
    [NonSerialized] internal CanvasScaler? Scaler;
    [NonSerialized] internal CanvasGroup? Group;
    [NonSerialized] internal RectMask2D? Mask;
    [NonSerialized] internal LayoutGroup? LayoutGroup;
    [NonSerialized] internal ContentSizeFitter? Fitter;
    [NonSerialized] internal LayoutElement? LayoutElement;

    /// <summary>Axes whose size a parent layout group set in the current pass.</summary>
    [NonSerialized] internal bool DrivenWidth;
    [NonSerialized] internal bool DrivenHeight;

    /// <summary>The object's rectangle transform, added when it has none.</summary>
    public static RectTransform Of(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Recalculate();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Recalculate();
        }
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Recalculate();
        }
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            TakeBackLocalPosition();
            return _anchoredPosition;
        }
        set
        {
            TakeBackLocalPosition();
            _anchoredPosition = value;
            Recalculate();
        }
    }

    /// <summary>The size beyond the distance between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Recalculate();
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle in the object's own space, around the pivot.</summary>
    public Rect Rect => _rect;

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets one axis of the size, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRectOrZero().Size;
        var i = (int)axis;
        var delta = _sizeDelta;
        delta[i] = size - parentSize[i] * (_anchorMax[i] - _anchorMin[i]);
        SizeDelta = delta;
    }

    /// <summary>Pins the rectangle to one edge of the parent, <paramref name="inset"/> away from it, with a size.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var fromEnd = edge is RectEdge.Top or RectEdge.Right;
        TakeBackLocalPosition();
        var anchor = fromEnd ? 1f : 0f;
        _anchorMin[axis] = anchor;
        _anchorMax[axis] = anchor;
        _sizeDelta[axis] = size;
        _anchoredPosition[axis] = fromEnd ? -inset - size * (1f - _pivot[axis]) : inset + size * _pivot[axis];
        Recalculate();
    }

    /// <summary>Anchors to the parent's corners with no offsets: the rectangle fills its parent.</summary>
    public void Stretch()
    {
        TakeBackLocalPosition();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Recalculate();
    }

    /// <summary>The four corners in world space (screen pixels, y up): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        Span<Vector2> flat = stackalloc Vector2[4];
        GetWorldCorners(flat);
        for (var i = 0; i < 4; i++)
            corners[i] = new Vector3(flat[i], Transform.Position.Z);
    }

    public void GetWorldCorners(Span<Vector2> corners)
    {
        var m = Transform.LocalToWorldMatrix;
        corners[0] = ToWorld(m, new Vector2(_rect.XMin, _rect.YMin));
        corners[1] = ToWorld(m, new Vector2(_rect.XMin, _rect.YMax));
        corners[2] = ToWorld(m, new Vector2(_rect.XMax, _rect.YMax));
        corners[3] = ToWorld(m, new Vector2(_rect.XMax, _rect.YMin));
    }

    /// <summary>The corners in the object's own space, in the order of <see cref="GetWorldCorners(Vector3[])"/>.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners[0] = new Vector3(_rect.XMin, _rect.YMin, 0f);
        corners[1] = new Vector3(_rect.XMin, _rect.YMax, 0f);
        corners[2] = new Vector3(_rect.XMax, _rect.YMax, 0f);
        corners[3] = new Vector3(_rect.XMax, _rect.YMin, 0f);
    }

    /// <summary>The axis-aligned screen rectangle around the world corners.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A screen point in the object's own space; false when the transform cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = ToWorld(inverse, screenPoint);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocal(screenPoint, out var local) && _rect.Contains(local);

    internal static Vector2 ToWorld(in Matrix4x4 m, Vector2 p) => new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    // Layout ------------------------------------------------------------------------------

    /// <summary>Recomputes the rectangle and the transform's position from the parent's current rectangle.</summary>
    internal void Recalculate()
    {
        Recalculate(ParentRectOrZero());
        UIChanges.Mark(Transform);
    }

    internal void Recalculate(Rect parent)
    {
        if (Canvas is { IsRootCanvasCached: true })
            return;
        TakeBackLocalPosition();
        var min = parent.PointAt(_anchorMin);
        var max = parent.PointAt(_anchorMax);
        var size = max - min + _sizeDelta;
        var rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (rect != _rect)
            UIChanges.Mark(Transform);
        _rect = rect;
        _reference = min + (max - min) * _pivot;
        _referenceParent = Transform.Parent;
        WriteLocalPosition(_reference + _anchoredPosition);
    }

    /// <summary>Sets the rectangle of a root canvas: the screen in canvas units, centred on the screen.</summary>
    internal void SetAsRoot(Vector2 size, Vector2 screenCentre, float scale)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f);
        _sizeDelta = size;
        _rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        _anchoredPosition = screenCentre;
        _reference = Vector2.Zero;
        _referenceParent = Transform.Parent;
        var scaleVector = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != scaleVector)
            Transform.LocalScale = scaleVector;
        WriteLocalPosition(screenCentre);
    }

    internal Rect ParentRectOrZero() => ParentRect?._rect ?? default;

    protected internal override void Awake() => Transform.UiRect = this;

    protected internal override void OnEnable()
    {
        Transform.UiRect = this;
        UIChanges.Mark(Transform);
    }

    protected internal override void OnDisable() => UIChanges.Mark(Transform);

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(Transform.UiRect, this))
            Transform.UiRect = null;
    }

    private void WriteLocalPosition(Vector2 local)
    {
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
            Transform.LocalPosition = new Vector3(local, current.Z);
        _writtenLocal = local;
        _written = true;
    }

    /// <summary>
    /// Adopts a local position that other code wrote to the transform since the last layout,
    /// measured from the anchors in the current parent. A move to another parent without a new
    /// local position keeps the anchored position.
    /// </summary>
    private void TakeBackLocalPosition()
    {
        if (!_written)
            return;
        var local = Transform.LocalPosition;
        if (local.X == _writtenLocal.X && local.Y == _writtenLocal.Y)
            return;
        if (!ReferenceEquals(_referenceParent, Transform.Parent))
        {
            var parent = ParentRectOrZero();
            var min = parent.PointAt(_anchorMin);
            _reference = min + (parent.PointAt(_anchorMax) - min) * _pivot;
            _referenceParent = Transform.Parent;
        }
        _anchoredPosition = new Vector2(local.X, local.Y) - _reference;
        _writtenLocal = new Vector2(local.X, local.Y);
    }
}
