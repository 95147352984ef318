/*
 * Plays a rewarded ad through the whole chain, from the shop's reward controller through the ad
 * service and the AppLovin back-end to the SDK, and checks what reaches the wallet. The bridge
 * fixture calls NetworkBackEnd to get its back-end. The test then waits for the service to start,
 * scripts how the ad closes, asks for the reward and steps frames until a response is published.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Platform.Ads;
using Orvane.Framework.Library;
using Orvane.Services.Advertisements.AppLovin;
using Orvane.Services.Advertisements.AppLovin.Settings;
using Orvane.Services.Advertisements.Common;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Tests.Shop;

namespace Orvane.Tests.Services.Ads.AppLovin;

public sealed class AppLovinEndToEndTests : IDisposable
{
    private readonly AdBridgeFixture _ads = new(withDialogue: false, backEnd: NetworkBackEnd);

    public void Dispose() => _ads.Dispose();

    // The network back-end with one rewarded unit for every rewarded placement, as the shipped settings have it.
    private static IAdvertisementBehaviour NetworkBackEnd(AdPlacement[] placements)
    {
        var settings = ScriptableAsset.CreateInstance<AppLovinSettings>();
        (settings.appIdentifier, settings.target) = (Application.Identifier, AppLovinSettings.SupportedTarget.Desktop);
        // Placements outside these two ids get no unit, so requests for them would find nothing to
        // show.
        settings.relations.Add([.. placements.Where(p => p.Id is "freeGold" or "characterDeath")], AppLovinFixture.Unit("rewarded-unit", AppLovinAdsType.Rewarded));
        // Called by hand after the last Add, since settings built in code pass through no
        // deserializer.
        settings.relations.OnAfterDeserialize();
        var collection = ScriptableAsset.CreateInstance<AppLovinSettingsCollection>();
        collection.Add(settings);
        // Must be set before the service initializes; 0.1 seconds is well inside the 10 second
        // limit.
        AdMediationSdk.Current.InitializeSeconds = 0.1;
        return new AppLovinAdsBehaviour { settingsCollection = collection, initTimeOutSec = 10 };
    }

    /// <summary>
    /// Null means watched to the end and pays 5 gold; closing after 2 seconds pays nothing.
    /// </summary>
    [Theory]
    [InlineData(null, 5)]
    [InlineData(2.0, 0)]
    public void A_rewarded_ad_through_the_bridge_and_the_network_pays_only_when_watched_to_the_end(double? closeAfter, int goldGained)
    {
        var start = OnFrameThread.Start(_ads.Runtime, _ads.Ads!.Initialize);
        _ads.Services.StepUntil(() => start.IsCompleted);
        Assert.True(Stack.AdsStackFixture.Done(start));
        AdMediationSdk.Current.Script("rewarded-unit").CloseAfterSeconds = closeAfter;
        // Read just before the request, so the check depends on the gain and not on the starting
        // balance.
        var gold = Wallet.Instance.Gold;

        _ads.Rewards.RequestReward(AdvertiseRewardController.FreeGoldPlacement);
        _ads.Services.StepUntil(() => _ads.Of<AdvertiseResponseData>().Any(), 1000);
        // Three more frames run before the checks, so effects that land just after the response
        // are counted.
        _ads.Runtime.StepFrames(3);

        Assert.Equal(gold + goldGained, Wallet.Instance.Gold);
        // The two log checks are opposites, so a run that both rewards and skips fails.
        Assert.Equal(closeAfter is null, _ads.Logged(AdvertiseRewardController.RewardedPrefix + "freeGold"));
        Assert.Equal(closeAfter is not null, _ads.Logged(AdvertisementServiceController.SkippedMessage));
    }
}
