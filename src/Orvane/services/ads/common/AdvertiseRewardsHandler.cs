using Orvane.Framework.Core;
using Orvane.Services.Core;

namespace Orvane.Services.Advertisements.Common;

/// <summary>Base of the components that grant ad rewards: receives every reward event between Subscribe and Unsubscribe.</summary>
public class AdvertiseRewardsHandler : ServiceControllerMono<IService, IModel>
{
    // The bus refuses a second registration of the same handler, so Subscribe must not run twice without Unsubscribe.
    protected override void Subscribe()
    {
        base.Subscribe();
        EventManager.SubscribeTo<AdvertiseRewardData>(ProcessReward);
    }

    protected override void Unsubscribe()
    {
        base.Unsubscribe();
        EventManager.UnSubscribeTo<AdvertiseRewardData>(ProcessReward);
    }

    public virtual void ProcessReward(AdvertiseRewardData data)
    {
    }
}
