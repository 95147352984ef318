namespace Orvane.Engine.UI;

/// <summary>The graphics of one canvas that sorts on its own (a root, or one overriding its sorting), in drawing order.</summary>
internal sealed class UILayer
{
    public readonly List<UIElement> Elements = [];
    public Canvas Canvas = null!;
    public int SortingOrder;
    public int Sequence;

    /// <summary>This layer's part of the draw list, kept until its canvas is laid out again.</summary>
    public readonly UIDrawList Draw = new();
    public bool Populated;

    /// <summary>Lets go of the graphics and commands, so a pooled layer keeps no widget alive.</summary>
    public void Release()
    {
        Elements.Clear();
        Draw.Clear();
        Canvas = null!;
        Populated = false;
    }

    public void Reset(Canvas canvas, int sortingOrder, int sequence)
    {
        Canvas = canvas;
        SortingOrder = sortingOrder;
        Sequence = sequence;
        Elements.Clear();
        Populated = false;
    }
}
