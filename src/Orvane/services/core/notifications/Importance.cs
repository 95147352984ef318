/*
 * Ranks channels from None to High; 1 has no name, so a cast from int can give an unnamed value.
 */
namespace Orvane.Services.Core;

public enum Importance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
