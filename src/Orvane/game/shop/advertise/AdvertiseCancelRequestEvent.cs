using Orvane.Framework.Events;

namespace Orvane.Services.ConcreteServices.Advertisment;

/// <summary>Asks the bridge to cancel the running request of a placement.</summary>
public sealed class AdvertiseCancelRequestEvent(AdvertiseParams parameters) : IEventData
{
    public AdvertiseParams Parameters { get; } = parameters;
}
