using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.App;

/// <summary>
/// Keeps an interface element inside the display's safe area along the edges of its flags, and
/// again one frame after each turn of the device. Every fix starts from the element's position as
/// first laid out, so fixes never add up.
/// </summary>
public class CutoutFixer : Component
{
    public FixFlag _fixFlag;

    private Canvas? _canvas;
    private RectTransform? _rectTransform;
    private RectTransform? _canvasRectTransform;
    private Vector3 _originPosition;
    private Engine.Mathematics.Rect _originRect;
    private bool _isCached;
    private OrientationService? _service;

    public Vector3 OriginPosition => _originPosition;

    protected override void Awake()
    {
        _canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        _rectTransform = GetComponent<RectTransform>();
        if (_canvas is null || _rectTransform is null)
        {
            Destroy(this);
            return;
        }
        _canvasRectTransform = _canvas.RectTransform;
    }

    protected override void OnEnable()
    {
        if (_canvas is null)
            return;
        _service = OrientationService.Instance;
        if (_service is not null)
            _service.OnChangeOrientation += OnOrientationChanged;
        StartCoroutine(FirstFix());
    }

    protected override void OnDisable()
    {
        if (_service is not null)
            _service.OnChangeOrientation -= OnOrientationChanged;
        _service = null;
    }

    private IEnumerator FirstFix()
    {
        yield return null;
        if (!_isCached)
        {
            Canvas.ForceUpdateCanvases();
            _originPosition = _rectTransform!.Transform.Position;
            _originRect = _rectTransform.Rect;
            _isCached = true;
        }
        Fix();
    }

    private void OnOrientationChanged() => StartCoroutine(FixNextFrame());

    private IEnumerator FixNextFrame()
    {
        yield return null;
        Fix();
    }

    /// <summary>Moves the element from its cached origin back inside the safe area.</summary>
    public void Fix()
    {
        if (!_isCached || _rectTransform is null || _canvasRectTransform is null)
            return;
        var safe = Screen.SafeArea;
        var orientation = _service?.CurrentOrientation ?? Orientation.LandscapeLeft;
        var leftBound = orientation == Orientation.LandscapeRight ? 0f : safe.X;
        // The safe area's right edge in every orientation.
        var rightBound = safe.X + safe.Width;
        var scale = _rectTransform.Transform.LossyScale;
        var canvasRect = _canvasRectTransform.Rect;
        var canvasPosition = _canvasRectTransform.Transform.Position;
        var kx = Screen.Width / canvasRect.Width;
        var ky = Screen.Height / canvasRect.Height;
        var cx = kx * ((_originPosition.X - canvasPosition.X) / scale.X + canvasRect.Width / 2f);
        var cy = ky * ((_originPosition.Y - canvasPosition.Y) / scale.Y + canvasRect.Height / 2f);
        var left = cx + _originRect.X;
        var right = left + _originRect.Width;
        var bottom = cy + _originRect.Y;
        var top = bottom + _originRect.Height;
        var (startLeft, startBottom) = (left, bottom);
        if (_fixFlag.HasFlag(FixFlag.Left) && leftBound > left)
        {
            right += leftBound - left;
            left = leftBound;
        }
        if (_fixFlag.HasFlag(FixFlag.Right) && right > rightBound)
            left -= right - rightBound;
        if (_fixFlag.HasFlag(FixFlag.Bottom) && safe.Y > bottom)
        {
            top += safe.Y - bottom;
            bottom = safe.Y;
        }
        if (_fixFlag.HasFlag(FixFlag.Top) && top > safe.Y + safe.Height)
            bottom -= top - (safe.Y + safe.Height);
        var transform = _rectTransform.Transform;
        if (left == startLeft && bottom == startBottom)
        {
            // Inside the safe area as laid out: back to the origin exactly, with no rounding drift.
            if (transform.Position != _originPosition with { Z = transform.Position.Z })
                transform.Position = _originPosition with { Z = transform.Position.Z };
            return;
        }
        var x = scale.X * ((left - _originRect.X) / kx - canvasRect.Width / 2f) + canvasPosition.X;
        var y = scale.Y * ((bottom - _originRect.Y) / ky - canvasRect.Height / 2f) + canvasPosition.Y;
        transform.Position = new Vector3(x, y, transform.Position.Z);
    }

    /// <summary>Gives each element a fixer for the edges of <paramref name="flags"/>.</summary>
    public static void Keep(FixFlag flags, params Component?[] elements)
    {
        foreach (var element in elements)
        {
            if (element is not null)
                element.GameObject.AddComponent<CutoutFixer>()._fixFlag = flags;
        }
    }
}
