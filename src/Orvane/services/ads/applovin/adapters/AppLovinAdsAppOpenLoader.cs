/*
 * Binds the shared channel loader to the SDK's app-open channel.
 */
namespace Orvane.Services.Advertisements.AppLovin;

public sealed class AppLovinAdsAppOpenLoader() : AppLovinAdsChannelLoader(static sdk => sdk.AppOpen);
