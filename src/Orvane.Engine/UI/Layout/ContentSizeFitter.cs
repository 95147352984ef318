namespace Orvane.Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content (a layout group, a text).</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public FitMode HorizontalFit { get; set => Set(ref field, value); } = FitMode.Unconstrained;

    public FitMode VerticalFit { get; set => Set(ref field, value); } = FitMode.Unconstrained;

    internal override void Attach(RectTransform rect, bool attached) => SetSlot(ref rect.Fitter, attached);

    /// <summary>Sets the size on the axes it fits, except those a parent layout group drives.</summary>
    internal void Apply(RectTransform rect)
    {
        if (!rect.DrivenWidth)
            Fit(rect, RectAxis.Horizontal, HorizontalFit);
        if (!rect.DrivenHeight)
            Fit(rect, RectAxis.Vertical, VerticalFit);
    }

    private static void Fit(RectTransform rect, RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;
        var i = (int)axis;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, i) : LayoutUtility.GetPreferredSize(rect, i);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
