using Orvane.Framework.Core;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Advertisements;

/// <summary>The service framework's plain controller of the ad service; it only holds the service.</summary>
public class AdvertisementServiceController : ServiceController<AdvertisementManager, EmptyModel>
{
    public AdvertisementServiceController()
    {
    }
}
