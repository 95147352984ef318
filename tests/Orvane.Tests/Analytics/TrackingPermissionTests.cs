/*
 * Starts the ad bridge off the phone and checks that the tracking answer reaches the ad service as
 * not granted, with the permission service listed among the bridge's handlers.
 */
using Orvane.Advertise;
using Orvane.Engine.Core;
using Orvane.Tests.Shop;

namespace Orvane.Tests.Analytics;

/// <summary>The tracking permission as the game's ad bridge asks it at start.</summary>
public sealed class TrackingPermissionTests : IDisposable
{
    private readonly AdBridgeFixture _ads = new(withDialogue: false);

    public void Dispose()
    {
        if (IDFAService.HasInstance)
            EngineObject.DestroyImmediate(IDFAService.Instance!.GameObject);
        _ads.Dispose();
    }

    [Fact]
    public void Off_the_phone_the_bridge_hands_the_ad_service_tracking_not_granted()
    {
        // The bridge asks during its start, so frames must pass before its call can be seen.
        _ads.Runtime.StepFrames(2);

        Assert.Contains("Permission IDFA False", _ads.Behaviour.Calls);
        Assert.Contains(IDFAService.Instance, _ads.Bridge.PermissionHandlers);
    }
}
