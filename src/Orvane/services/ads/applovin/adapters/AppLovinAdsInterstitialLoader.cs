/*
 * Binds the shared channel loader to the SDK's interstitial channel.
 */
namespace Orvane.Services.Advertisements.AppLovin;

public sealed class AppLovinAdsInterstitialLoader() : AppLovinAdsChannelLoader(static sdk => sdk.Interstitial);
