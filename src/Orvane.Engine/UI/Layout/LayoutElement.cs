namespace Orvane.Engine.UI;

/// <summary>Overrides the sizes an object reports to its layout group, or takes it out of the layout.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    /// <summary>The parent's layout group leaves this object where it is.</summary>
    public bool IgnoreLayout { get; set => Set(ref field, value); }

    public float MinWidth { get; set => Set(ref field, value); } = -1f;
    public float PreferredWidth { get; set => Set(ref field, value); } = -1f;
    public float FlexibleWidth { get; set => Set(ref field, value); } = -1f;
    public float MinHeight { get; set => Set(ref field, value); } = -1f;
    public float PreferredHeight { get; set => Set(ref field, value); } = -1f;
    public float FlexibleHeight { get; set => Set(ref field, value); } = -1f;
    public int LayoutPriority { get; set => Set(ref field, value); } = 1;

    internal override void Attach(RectTransform rect, bool attached) => SetSlot(ref rect.LayoutElement, attached);
}
