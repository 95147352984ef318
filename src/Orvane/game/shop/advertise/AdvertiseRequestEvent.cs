using Orvane.Framework.Events;

namespace Orvane.Services.ConcreteServices.Advertisment;

/// <summary>Asks the ad bridge for an ad. The formats and the wait travel with it; the bridge reads the placement only.</summary>
public sealed class AdvertiseRequestEvent(AdvertiseParams parameters) : IEventData
{
    public AdvertiseParams Parameters { get; } = parameters;

    public int? WaitSeconds { get; set; }
}
