using Orvane.Engine.Mathematics;

namespace Orvane.Engine.UI;

/// <summary>
/// Children in a row or a column with spacing. Along the row, children shrink from their
/// preferred toward their minimum size when space is short and share surplus space by their
/// flexible sizes; across it they fill the space when flexible, else take their preferred size.
/// Children whose size is not controlled keep it and are only placed.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set => Set(ref field, value); }

    /// <summary>Counts every child as flexible along the width (they spread out or grow).</summary>
    public bool ChildForceExpandWidth { get; set => Set(ref field, value); } = true;

    public bool ChildForceExpandHeight { get; set => Set(ref field, value); } = true;

    /// <summary>The group sets its children's widths.</summary>
    public bool ChildControlWidth { get; set => Set(ref field, value); }

    public bool ChildControlHeight { get; set => Set(ref field, value); }

    /// <summary>Places the children from the last to the first.</summary>
    public bool ReverseArrangement { get; set => Set(ref field, value); }

    internal abstract bool IsVertical { get; }

    internal override void CalculateLayoutInput(int axis)
    {
        var padding = PaddingOn(axis);
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        var across = IsAcross(axis);
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, out var min, out var preferred, out var flexible);
            if (across)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!across && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    internal override void SetLayout(int axis)
    {
        var size = RectTransform.Rect.Size[axis];
        var control = ControlsSize(axis);
        var alignment = ChildAlignment.FractionOnAxis(axis);
        var children = RectChildren;
        if (IsAcross(axis))
        {
            var inner = size - PaddingOn(axis);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
                var required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (control)
                    SetChildAlongAxis(child, axis, start, required);
                else
                    SetChildPositionAlongAxis(child, axis, start + (required - child.Rect.Size[axis]) * alignment);
            }
            return;
        }

        var position = PaddingStart(axis);
        var flexibleMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            if (TotalFlexible(axis) == 0f)
                position = GetStartOffset(axis, TotalPreferred(axis) - PaddingOn(axis));
            else
                flexibleMultiplier = surplus / TotalFlexible(axis);
        }
        var minToPreferred = 0f;
        if (TotalMin(axis) != TotalPreferred(axis))
            minToPreferred = MathHelper.Clamp01((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)));
        for (var n = 0; n < children.Count; n++)
        {
            var child = children[ReverseArrangement ? children.Count - 1 - n : n];
            GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = float.Lerp(min, preferred, minToPreferred) + flexible * flexibleMultiplier;
            if (control)
                SetChildAlongAxis(child, axis, position, childSize);
            else
                SetChildPositionAlongAxis(child, axis, position + (childSize - child.Rect.Size[axis]) * alignment);
            position += childSize + Spacing;
        }
    }

    /// <summary>True for the axis across the row (vertical for a horizontal group).</summary>
    private bool IsAcross(int axis) => IsVertical ^ (axis == 1);

    private bool ControlsSize(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool ForcesExpand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (ControlsSize(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = preferred = child.Rect.Size[axis];
            flexible = 0f;
        }
        if (ForcesExpand(axis))
            flexible = MathF.Max(flexible, 1f);
    }
}
