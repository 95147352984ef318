/*
 * Tells how a purchase ended; ShopController grants items only on Success.
 */
namespace Orvane.Game.Shop;

public enum ResultType : byte
{
    Success = 0,
    Error = 1,
    NotEnoughMoney = 2,
    NotEnoughRewardedVideo = 3,
}
