using Orvane.Engine.Platform.Ads;

namespace Orvane.Services.Advertisements.AppLovin;

/// <summary>How a shown ad ended: its reward (none or invalid: skipped) and whether it was clicked.</summary>
public sealed class AppLovinAdsShowResponse
{
    public AppLovinAdsShowResponse()
    {
    }

    public AppLovinAdsShowResponse(AdSdkReward? reward, bool isClicked)
    {
        Reward = reward;
        IsClicked = isClicked;
    }

    public AdSdkReward? Reward { get; }

    public bool IsClicked { get; }

    public bool Skipped => Reward is not { IsValid: true };
}
