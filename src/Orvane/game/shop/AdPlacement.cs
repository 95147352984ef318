using Orvane.Engine.Core;

namespace Orvane.Game.Shop;

/// <summary>A rewarded-ad placement set on a button (the craft panel's skip button carries "craftCompletion").</summary>
public class AdPlacement : Component
{
    /// <summary>The placement's id (scene data).</summary>
    public string placementId = "";

    public void RequestAds() => AdvertiseRewardController.Instance.RequestReward(placementId);
}
