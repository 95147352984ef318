namespace Orvane.Engine.UI;

/// <summary>The side a horizontal fill starts from.</summary>
public enum OriginHorizontal
{
    Left,
    Right,
}
