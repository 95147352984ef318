namespace Orvane.Engine.UI;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
