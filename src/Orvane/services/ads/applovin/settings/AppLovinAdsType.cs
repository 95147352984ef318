namespace Orvane.Services.Advertisements.AppLovin.Settings;

/// <summary>The ad format of a network unit; 0 (never set) and other values are refused.</summary>
public enum AppLovinAdsType
{
    AppOpen = 1,
    Interstitial = 2,
    Rewarded = 3,
    Banner = 4,
}
