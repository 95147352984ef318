namespace Orvane.Services.ConcreteServices.Advertisment;

/// <summary>The ad formats a request names; the values are bit flags.</summary>
[Flags]
public enum AdvertiseTypes
{
    NONE = 0,
    INTERSTITIAL = 2,
    BANNER = 4,
    BANNER_BOTTOM = 8,
    BANNER_TOP = 16,
    REWARDED_VIDEO = 128,
}
