/*
 * Tracks a placement load: Empty before, Failed until it completes, then Succes.
 */
namespace Orvane.Services.Promo;

public enum ResultLoad
{
    Succes = 0,
    Failed = 1,
    Empty = 2,
}
