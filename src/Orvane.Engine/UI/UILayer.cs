namespace Orvane.Engine.UI;

/// <summary>The graphics of one canvas that sorts on its own (a root, or one overriding its sorting), in drawing order.</summary>
internal sealed class UILayer
{
    public readonly List<UIElement> Elements = [];
    public Canvas Canvas = null!;
    public int SortingOrder;
    public int Sequence;

    public void Reset(Canvas canvas, int sortingOrder, int sequence)
    {
        Canvas = canvas;
        SortingOrder = sortingOrder;
        Sequence = sequence;
        Elements.Clear();
    }
}
