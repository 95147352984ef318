namespace Orvane.Advertise;

/// <summary>The six bit positions of the conversion value: 0 to 3 the purchase bits, 4 and 5 the level bits.</summary>
public enum BitId
{
    FIRST = 0,
    SECOND = 1,
    THIRD = 2,
    FOURTH = 3,
    FIFTH = 4,
    SIXTH = 5,
}
