using Orvane.Services.Advertisements.AppLovin;
using Orvane.Services.Advertisements.Composite;

namespace Orvane.Services.ConcreteServices.Advertisements;

/// <summary>
/// The back-end classes the ad service resolves from when its settings name none, in declaration
/// order. Listed on purpose, never found by scanning; the test back-end is not one of them.
/// </summary>
public static class AdvertisementBehaviourKinds
{
    public static IReadOnlyList<AdvertisementBehaviourKind> Registered { get; } =
    [
        AdvertisementBehaviourKind.Of<AppLovinAdsBehaviour>(AppLovinAdsBehaviour.ReferenceId),
        AdvertisementBehaviourKind.Of<AdvertisementsCompositeBehaviour>(AdvertisementsCompositeBehaviour.ReferenceId),
    ];
}
