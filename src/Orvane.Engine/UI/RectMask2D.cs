namespace Orvane.Engine.UI;

/// <summary>Clips the widgets below it to its rectangle, in drawing and for the pointer.</summary>
public sealed class RectMask2D : UIBehaviour
{
    internal override void Attach(RectTransform rect, bool attached) => SetSlot(ref rect.Mask, attached);
}
