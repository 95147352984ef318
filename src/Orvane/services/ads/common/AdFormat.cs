/*
 * Names the ad kind in a revenue record; an unset value reads as Reward.
 */
namespace Orvane.Services.Advertisements.Common;

public enum AdFormat
{
    Reward = 0,
    Interstitial = 1,
    Banner = 2,
}
