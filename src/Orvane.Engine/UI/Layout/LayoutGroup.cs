using System.Numerics;

namespace Orvane.Engine.UI;

/// <summary>
/// Places the active children of its object: base of the horizontal, vertical and grid groups.
/// It reports the space its children need (as a layout element) and, in each layout pass,
/// sets their positions and, where it controls them, their sizes.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement
{
    [NonSerialized] private readonly List<RectTransform> _children = [];
    [NonSerialized] private int _inputPass = -1;
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];

    public RectOffset Padding { get; set => Set(ref field, value); } = new();

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment { get; set => Set(ref field, value); } = TextAnchor.UpperLeft;

    public float MinWidth => Input(_totalMin, 0);
    public float PreferredWidth => Input(_totalPreferred, 0);
    public float FlexibleWidth => Input(_totalFlexible, 0);
    public float MinHeight => Input(_totalMin, 1);
    public float PreferredHeight => Input(_totalPreferred, 1);
    public float FlexibleHeight => Input(_totalFlexible, 1);
    public int LayoutPriority => 0;

    /// <summary>The children the group places: active, with a rectangle, not ignoring layout; in hierarchy order.</summary>
    internal IReadOnlyList<RectTransform> RectChildren => _children;

    internal override void Attach(RectTransform rect, bool attached) => SetSlot(ref rect.LayoutGroup, attached);

    /// <summary>Places the children in the rectangle the group has now.</summary>
    internal void Arrange()
    {
        EnsureInput();
        SetLayout(0);
        SetLayout(1);
    }

    /// <summary>Works out the space needed on an axis into the totals.</summary>
    internal abstract void CalculateLayoutInput(int axis);

    /// <summary>Positions (and sizes) the children on an axis.</summary>
    internal abstract void SetLayout(int axis);

    internal void SetTotals(int axis, float min, float preferred, float flexible)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = preferred;
        _totalFlexible[axis] = flexible;
    }

    internal float TotalMin(int axis) => _totalMin[axis];
    internal float TotalPreferred(int axis) => _totalPreferred[axis];
    internal float TotalFlexible(int axis) => _totalFlexible[axis];

    internal float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    internal float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    /// <summary>Where content of the given size starts on an axis, by the child alignment.</summary>
    internal float GetStartOffset(int axis, float requiredWithoutPadding)
    {
        var available = RectTransform.Rect.Size[axis];
        var surplus = available - (requiredWithoutPadding + PaddingOn(axis));
        return PaddingStart(axis) + surplus * ChildAlignment.FractionOnAxis(axis);
    }

    /// <summary>Places a child at a distance from the left or top edge with a size, and marks that axis as driven.</summary>
    internal static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, size);
        if (axis == 0)
            child.DrivenWidth = true;
        else
            child.DrivenHeight = true;
    }

    /// <summary>Places a child without changing its size.</summary>
    internal static void SetChildPositionAlongAxis(RectTransform child, int axis, float position) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, child.Rect.Size[axis]);

    private float Input(float[] totals, int axis)
    {
        EnsureInput();
        return totals[axis];
    }

    private void EnsureInput()
    {
        var pass = UISystem.LayoutPass;
        if (_inputPass == pass && pass != 0)
            return;
        _inputPass = pass;
        CollectChildren();
        CalculateLayoutInput(0);
        CalculateLayoutInput(1);
    }

    private void CollectChildren()
    {
        _children.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var obj = children[i].GameObject;
            if (!obj.ActiveInHierarchy)
                continue;
            var rect = obj.GetComponent<RectTransform>();
            if (rect is null || rect.LayoutElement is { IgnoreLayout: true })
                continue;
            _children.Add(rect);
        }
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
