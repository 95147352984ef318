/*
 * Tags units and channels; AdSdkChannel grants rewards for Rewarded only.
 */
namespace Orvane.Engine.Platform.Ads;

public enum AdSdkFormat
{
    Rewarded,
    Interstitial,
    AppOpen,
    Banner,
}
