using Orvane.Engine.Core;

namespace Orvane.Engine.UI;

/// <summary>
/// A surface of widgets drawn over the game view. A root canvas covers the screen (scaled by
/// its <see cref="CanvasScaler"/>); a canvas inside another one can draw in its own order
/// (<see cref="OverrideSorting"/>) and hides its contents while disabled. Higher sorting
/// orders draw on top and receive the pointer first.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private float _scaleFactor = 1f;
    [NonSerialized] internal bool IsRootCanvasCached;

    /// <summary>Set by any change under this root canvas: its layout and draw list are stale.</summary>
    [NonSerialized] internal bool LayoutDirty = true;

    /// <summary>The layers this root canvas produced in its last layout.</summary>
    [NonSerialized] internal List<UILayer>? OwnLayers;

    /// <summary>Layout passes this canvas went through (a canvas nothing touched gets none).</summary>
    [field: NonSerialized] internal int LayoutCount { get; set; }

    public int SortingOrder { get; set => Set(ref field, value); }

    /// <summary>The camera a view names as this canvas's own; screen-space drawing does not depend on it.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    /// <summary>For a canvas inside another: draw in its own <see cref="SortingOrder"/> instead of its parent's.</summary>
    public bool OverrideSorting { get; set => Set(ref field, value); }

    /// <summary>The scale used without a <see cref="CanvasScaler"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => Set(ref _scaleFactor, value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Scale must be positive."));
    }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float AppliedScale { get; internal set; } = 1f;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The top canvas of the hierarchy this canvas is in.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = FindParentCanvas(); parent is not null; parent = parent.FindParentCanvas())
                root = parent;
            return root;
        }
    }

    /// <summary>Lays every canvas out now (otherwise done at the start of each frame and before drawing).</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.Refresh();

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
                return canvas;
        }
        return null;
    }

    protected internal override void Awake() => RectTransform.Canvas = this;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UISystem.Current.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        UISystem.Current.RemoveCanvas(this);
    }

    protected internal override void OnDestroy()
    {
        if (ReferenceEquals(RectTransform.Canvas, this))
            RectTransform.Canvas = null;
    }
}
