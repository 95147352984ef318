/*
 * Binds the shared channel loader to the SDK's rewarded channel.
 */
namespace Orvane.Services.Advertisements.AppLovin;

public sealed class AppLovinAdsRewardedLoader() : AppLovinAdsChannelLoader(static sdk => sdk.Rewarded);
