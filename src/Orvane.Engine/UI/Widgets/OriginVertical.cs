namespace Orvane.Engine.UI;

/// <summary>The side a vertical fill starts from.</summary>
public enum OriginVertical
{
    Bottom,
    Top,
}
