namespace Orvane.Engine.UI;

/// <summary>
/// What an element asks of a layout group: minimum, preferred and flexible sizes per axis
/// (negative: no opinion). Of several on one object, the highest priority with an opinion counts.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
