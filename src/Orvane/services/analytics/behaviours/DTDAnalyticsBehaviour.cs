using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>The newer DevToDev back-end; its library is not part of the game, so it always declines.</summary>
public sealed class DTDAnalyticsBehaviour : SilentAnalyticsBehaviour
{
    public bool IsInitialized { get; private set; }

    public override Task Initialize(ServicesManager servicesManager)
    {
        IsInitialized = true;
        return Task.CompletedTask;
    }

    public override bool InjectSettings(ServiceSettings serviceSettings)
    {
        IsEnoughSettings(serviceSettings, null);
        return false;
    }

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions) =>
        DevToDevSettingsCheck.IsEnough(serviceSettings, Fresh(ref exceptions));

    // This back-end never reports a property as set.
    public override void SetUserProperty(string key, bool value, UpdateMethod<bool>? checkUpdateMethodFunc, Action<IAnalyticsBehaviour>? onSetAction)
    {
    }
}
