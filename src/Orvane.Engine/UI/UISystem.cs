using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// The user interface of the running engine: its canvases, the layout pass (rectangles, layout
/// groups, fitters) that also lists every graphic in drawing order with its canvas-group alpha,
/// clip and pointer blocking, the pointer raycast over that list, and the draw list. At the start
/// of every frame, before the virtual joystick works out its values, it lays out and lets the
/// event system handle the pointer.
/// </summary>
internal sealed class UISystem
{
    private const int MaxLayoutPasses = 4;

    private static readonly RuntimeLocal<UISystem> s_current = new(static runtime => new UISystem(runtime));

    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UILayer> _layerPool = [];
    private readonly List<UILayer> _layers = [];
    private readonly List<UILayer> _previousLayers = [];
    private readonly UIMeshBuilder _mesh = new();
    private Vector2 _laidOutScreen = new(-1f);
    private int _everythingVersion = -1;
    private Canvas? _layingOut;
    private UIDrawList? _builtList;
    private int _builtVersion = -1;

    private UISystem(GameRuntime runtime)
    {
        _runtime = runtime;
        VirtualInput.SetPointerHandler(HandlePointer);
    }

    /// <summary>The user interface of the current runtime (a new runtime starts a new one).</summary>
    public static UISystem Current => s_current.Value;

    /// <summary>Counts layout passes; layout groups keep what they measured for the pass.</summary>
    public static int LayoutPass { get; private set; }

    public static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal IReadOnlyList<UILayer> Layers => _layers;

    public void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        canvas.LayoutDirty = true;
    }

    public void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        ReleaseLayers(canvas);
        canvas.LayoutDirty = true;
    }

    // Layout ------------------------------------------------------------------------------

    /// <summary>
    /// Lays out the canvases that changed since their last layout (all of them after a change of
    /// screen size or fonts) and lists the graphics of every canvas in drawing order.
    /// </summary>
    public void Refresh()
    {
        var screen = ScreenSize;
        var everything = screen != _laidOutScreen || UIChanges.EverythingVersion != _everythingVersion;
        _laidOutScreen = screen;
        _everythingVersion = UIChanges.EverythingVersion;
        foreach (var canvas in _canvases)
        {
            var root = canvas.FindParentCanvas() is null;
            if (root != canvas.IsRootCanvasCached)
            {
                canvas.IsRootCanvasCached = root;
                canvas.LayoutDirty = true;
            }
        }
        var changed = false;
        _previousLayers.Clear();
        _previousLayers.AddRange(_layers);
        _layers.Clear();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsRootCanvasCached || !canvas.IsActiveAndEnabled)
                continue;
            if (everything || canvas.LayoutDirty || canvas.OwnLayers is null)
            {
                LayOutRoot(canvas, screen);
                changed = true;
            }
            _layers.AddRange(canvas.OwnLayers!);
        }
        for (var i = 0; i < _layers.Count; i++)
            _layers[i].Sequence = i;
        SortLayers();
        if (changed || !SameLayers())
            DrawVersion++;
    }

    /// <summary>Changes whenever what the draw list would hold may have changed.</summary>
    public int DrawVersion { get; private set; }

    private bool SameLayers()
    {
        if (_previousLayers.Count != _layers.Count)
            return false;
        for (var i = 0; i < _layers.Count; i++)
        {
            if (!ReferenceEquals(_previousLayers[i], _layers[i]))
                return false;
        }
        return true;
    }

    private void LayOutRoot(Canvas canvas, Vector2 screen)
    {
        LayoutPass++;
        canvas.LayoutCount++;
        canvas.LayoutDirty = false;
        ReleaseLayers(canvas);
        canvas.OwnLayers ??= [];
        _layingOut = canvas;
        UIChanges.Suspend();
        try
        {
            // Sizes that follow other sizes (fitters, wrapped text) settle over passes: repeat
            // while a pass still moves something, at least twice and at most four times.
            for (var pass = 0; pass < MaxLayoutPasses; pass++)
            {
                var moves = UIChanges.SuspendedMarks;
                if (pass > 0)
                {
                    LayoutPass++;
                    ReleaseLayers(canvas);
                }
                var rect = canvas.RectTransform;
                var scale = rect.Scaler is { } scaler ? scaler.ComputeScale(screen) : canvas.ScaleFactor;
                canvas.AppliedScale = scale;
                rect.SetAsRoot(screen / scale, screen * 0.5f, scale);
                Visit(rect, NewLayer(canvas), 1f, false, default, true);
                if (pass > 0 && UIChanges.SuspendedMarks == moves)
                    break;
            }
        }
        finally
        {
            UIChanges.Resume();
            _layingOut = null;
        }
    }

    private void ReleaseLayers(Canvas canvas)
    {
        if (canvas.OwnLayers is not { } layers)
            return;
        foreach (var layer in layers)
            layer.Release();
        _layerPool.AddRange(layers);
        layers.Clear();
    }

    private void Visit(RectTransform rect, UILayer layer, float alpha, bool clipped, Rect clip, bool blocks)
    {
        if (rect.Group is { } group)
        {
            alpha *= group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }
        if (rect.Mask is not null)
        {
            var bounds = rect.ScreenRect;
            clip = clipped ? Rect.Intersect(clip, bounds) : bounds;
            clipped = true;
        }
        if (rect.Graphic is { } graphic)
            layer.Elements.Add(new UIElement(graphic, alpha, clipped, clip, blocks, rect.ScreenRect));
        rect.LayoutGroup?.Arrange();
        var parentRect = rect.Rect;
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var obj = children[i].GameObject;
            if (!obj.ActiveInHierarchy)
                continue;
            var child = obj.GetComponent<RectTransform>();
            if (child is null)
                continue;
            child.Fitter?.Apply(child);
            child.DrivenWidth = child.DrivenHeight = false;
            child.Recalculate(parentRect);
            if (child.Canvas is { } nested)
            {
                if (!nested.Enabled)
                    continue;
                nested.AppliedScale = layer.Canvas.AppliedScale;
                if (nested.OverrideSorting)
                {
                    Visit(child, NewLayer(nested), alpha, false, default, blocks);
                    continue;
                }
            }
            Visit(child, layer, alpha, clipped, clip, blocks);
        }
    }

    private UILayer NewLayer(Canvas canvas)
    {
        UILayer layer;
        if (_layerPool.Count > 0)
        {
            layer = _layerPool[^1];
            _layerPool.RemoveAt(_layerPool.Count - 1);
        }
        else
        {
            layer = new UILayer();
        }
        var owner = _layingOut!.OwnLayers!;
        layer.Reset(canvas, canvas.SortingOrder, owner.Count);
        owner.Add(layer);
        return layer;
    }

    /// <summary>Lower sorting orders first; equal orders in the order they were found.</summary>
    private void SortLayers()
    {
        for (var i = 1; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            var j = i - 1;
            while (j >= 0 && Compare(_layers[j], layer) > 0)
            {
                _layers[j + 1] = _layers[j];
                j--;
            }
            _layers[j + 1] = layer;
        }
    }

    private static int Compare(UILayer a, UILayer b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence);

    // Pointer -----------------------------------------------------------------------------

    /// <summary>The graphics under a screen point (y up), top-most first, as of the last layout pass.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        for (var l = _layers.Count - 1; l >= 0; l--)
        {
            var layer = _layers[l];
            for (var e = layer.Elements.Count - 1; e >= 0; e--)
            {
                var element = layer.Elements[e];
                if (Hits(element, screenPoint))
                    results.Add(new RaycastResult(element.Graphic.GameObject, element.Graphic, layer.SortingOrder, results.Count, screenPoint));
            }
        }
    }

    /// <summary>The top-most graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var l = _layers.Count - 1; l >= 0; l--)
        {
            var elements = _layers[l].Elements;
            for (var e = elements.Count - 1; e >= 0; e--)
            {
                if (Hits(elements[e], screenPoint))
                    return elements[e].Graphic;
            }
        }
        return null;
    }

    private static bool Hits(in UIElement element, Vector2 point)
    {
        var graphic = element.Graphic;
        return graphic.RaycastTarget && element.BlocksRaycasts && graphic.IsActiveAndEnabled && element.Bounds.Contains(point) &&
               (!element.Clipped || element.Clip.Contains(point)) && graphic.RectTransform.ContainsScreenPoint(point) &&
               graphic.IsRaycastLocationValid(point);
    }

    // Drawing -----------------------------------------------------------------------------

    /// <summary>Layers whose graphics were turned into draw commands again (a steady interface adds none).</summary>
    public int PopulatePasses { get; private set; }

    /// <summary>
    /// Lays out what changed and fills the draw list with every visible graphic, bottom first.
    /// Each layer keeps its own commands until its canvas changes; an unchanged list is left as it is.
    /// </summary>
    public void BuildDrawList(UIDrawList list)
    {
        Refresh();
        var screen = ScreenSize;
        if (ReferenceEquals(list, _builtList) && _builtVersion == DrawVersion && list.ScreenWidth == (int)screen.X && list.ScreenHeight == (int)screen.Y)
            return;
        UIChanges.Suspend();
        try
        {
            foreach (var layer in _layers)
            {
                if (layer.Populated)
                    continue;
                PopulatePasses++;
                _mesh.Begin(layer.Draw, (int)screen.X, (int)screen.Y);
                foreach (var element in layer.Elements)
                {
                    if (!element.Graphic.IsActiveAndEnabled)
                        continue;
                    _mesh.SetClip(element.Clipped, element.Clip);
                    element.Graphic.Populate(_mesh, element.Alpha);
                }
                layer.Populated = true;
            }
        }
        finally
        {
            UIChanges.Resume();
        }
        list.Begin((int)screen.X, (int)screen.Y);
        foreach (var layer in _layers)
            list.Append(layer.Draw);
        list.Version++;
        _builtList = list;
        _builtVersion = DrawVersion;
    }

    // Frame -------------------------------------------------------------------------------

    /// <summary>At the start of each frame: lays out and lets the event system handle the pointer; says what the pointer is over.</summary>
    private PointerTarget HandlePointer()
    {
        if (_canvases.Count == 0)
            return PointerTarget.None;
        Refresh();
        var events = EventSystem.Current;
        events.Process();
        return !events.IsPointerOverGameObject() ? PointerTarget.None
            : events.IsPointerOverLookSurface() ? PointerTarget.LookSurface
            : PointerTarget.Widget;
    }
}
